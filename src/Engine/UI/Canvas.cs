namespace Engine;

/// A screen-space layer of UI. A root canvas fills the screen and sorts by its `sortingOrder`; a nested canvas
/// sorts with its parent's graphics unless `overrideSorting` gives it its own order. Graphics of one sort order
/// draw in hierarchy order (depth first, parents before children). A disabled canvas hides its subtree.
public sealed class Canvas : Behaviour
{
    public bool overrideSorting;

    public int sortingOrder;

    /// The top-most canvas at or above this one.
    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? t = transform.parent; t != null; t = t.parent)
            {
                Canvas? above = t.gameObject.GetComponent<Canvas>();
                if (above != null) root = above;
            }
            return root;
        }
    }

    public bool isRootCanvas => rootCanvas == this;

    /// The order this canvas's own graphics draw at: its own when it is a root or overrides, else its parent's.
    public int effectiveSortingOrder
    {
        get
        {
            Canvas at = this;
            while (!at.overrideSorting)
            {
                Canvas? above = null;
                for (Transform? t = at.transform.parent; t != null && above == null; t = t.parent)
                    above = t.gameObject.GetComponent<Canvas>();
                if (above == null) break;
                at = above;
            }
            return at.sortingOrder;
        }
    }

    internal override void OnLive() => m_scheduler?.LiveCanvases.Add(this);

    internal override void OnDead() => m_scheduler?.LiveCanvases.Remove(this);
}
