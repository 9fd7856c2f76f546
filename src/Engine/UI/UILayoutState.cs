/*
 * Build starts at each root canvas, and Visit walks its tree depth first, handing down a node for
 * placement and a Scope for inherited state. Visit appends each enabled graphic to m_found, with
 * its group's index at the same position in m_foundGroup. Sort then ranks the groups and deals the
 * elements into m_elements, which Elements exposes and Raycast searches. Both answer from the last
 * Build, and the next one overwrites the list a caller still holds.
 */
using System.Numerics;

namespace Engine;

/// Places every visible graphic of one run's live canvases for one screen size, in draw order: by sort order (root
/// canvases and overriding nested canvases each form a sort group; ties keep the order the groups were found in),
/// then hierarchy order within a group. Rebuilt on demand (the pointer system does it at the gestures stage, the
/// drawer before it draws) into reusable lists, so a steady frame allocates nothing.
public sealed class UILayoutState
{
    private struct Group
    {
        public int SortingOrder;
        public int Rank;
    }

    /// <summary>
    /// A struct passed by value: what Visit changes in its copy reaches the object's descendants,
    /// never its siblings or parent.
    /// </summary>
    private struct Scope
    {
        public float Alpha;
        public bool BlocksRaycasts;
        public bool Interactable;
        public bool Raycaster;
        public int Group;
        public Canvas Canvas;
        public UITurn Turn;
    }

    private readonly Runtime m_runtime;
    private readonly List<UIElement> m_found = new();
    private readonly List<int> m_foundGroup = new();
    private readonly List<Group> m_groups = new();
    private readonly List<int> m_groupsByOrder = new();
    /// <summary>
    /// Indexed by rank. Within Sort it holds first each group's element count, then its first slot,
    /// then its next free slot.
    /// </summary>
    private readonly List<int> m_groupStart = new();
    private readonly List<UIElement> m_elements = new();
    private Vector2 m_screenSize;

    internal UILayoutState(Runtime runtime)
    {
        m_runtime = runtime;
    }

    /// The elements of the last `Build`, first drawn first. Index it; enumerating an interface allocates.
    public IReadOnlyList<UIElement> Elements => m_elements;

    /// The screen size of the last `Build`.
    public Vector2 ScreenSize => m_screenSize;

            public IReadOnlyList<UIElement> Build(Vector2 screenSize)
    {
        m_screenSize = screenSize;
        m_found.Clear();
        m_foundGroup.Clear();
        m_groups.Clear();
        List<Canvas> live = m_runtime.LiveCanvases;
        for (int i = 0; i < live.Count; i++)
        {
            Canvas canvas = live[i];
            // Nested canvases are reached by Visit from above, so starting here too would add
            // their graphics twice.
            if (!canvas.isRootCanvas) continue;
            GameObject obj = canvas.gameObject;
            var scope = new Scope
            {
                Alpha = 1f,
                BlocksRaycasts = true,
                Interactable = true,
                Group = AddGroup(canvas.sortingOrder),
                Canvas = canvas,
                Turn = UITurn.None,
            };
            Visit(obj, UIGeometry.Root(screenSize, UIGeometry.ScaleFactorOf(obj, screenSize)), scope, isRoot: true);
        }
        Sort();
        return m_elements;
    }

    /// The top-most raycastable element of the last `Build` containing `screenPoint`.
    public bool Raycast(Vector2 screenPoint, out UIElement hit)
    {
        for (int i = m_elements.Count - 1; i >= 0; i--)
        {
            UIElement element = m_elements[i];
            if (element.Raycastable && element.Contains(screenPoint))
            {
                hit = element;
                return true;
            }
        }
        hit = default;
        return false;
    }

    private int AddGroup(int sortingOrder)
    {
        m_groups.Add(new Group { SortingOrder = sortingOrder });
        return m_groups.Count - 1;
    }

    private void Visit(GameObject obj, UIGeometry.Node node, Scope scope, bool isRoot)
    {
        if (!obj.activeInHierarchy) return;
        Canvas? canvas = obj.GetComponent<Canvas>();
        if (!isRoot)
        {
            if (canvas != null)
            {
                // A disabled nested canvas hides its whole subtree, not only its own graphics.
                if (!canvas.enabled) return;
                // Without the override a nested canvas stays in the outer group, and its elements
                // carry the outer canvas.
                if (canvas.overrideSorting)
                {
                    scope.Group = AddGroup(canvas.sortingOrder);
                    scope.Canvas = canvas;
                }
            }
            RectTransform? rect = obj.GetComponent<RectTransform>();
            // An object without a RectTransform keeps its parent's node, and its own scale and
            // rotation are not applied.
            if (rect != null)
            {
                node = UIGeometry.Child(node, rect, UIGeometry.ScaleOf(obj));
                float degrees = UIGeometry.TurnOf(obj);
                // The pivot is taken from the unrotated layout, as Then expects; Then carries it
                // through the ancestors' turns itself.
                if (degrees != 0f) scope.Turn = scope.Turn.Then(degrees, node.ScreenPoint(rect.pivot, m_screenSize));
            }
        }
        // Once an enabled raycaster is met, the subtree keeps it: a nested canvas without one
        // still takes raycasts.
        if (canvas != null && obj.GetComponent<GraphicRaycaster>() is { enabled: true }) scope.Raycaster = true;
        CanvasGroup? group = obj.GetComponent<CanvasGroup>();
        if (group != null)
        {
            // Under an inherited alpha of 0.5, a group alpha of 0.5 gives 0.25, or 0.5 when the
            // group ignores its parents. Either flag, once false, stays false further down until a
            // group restarts it.
            bool restart = group.ignoreParentGroups;
            scope.Alpha = restart ? group.alpha : scope.Alpha * group.alpha;
            scope.BlocksRaycasts = group.blocksRaycasts && (restart || scope.BlocksRaycasts);
            scope.Interactable = group.interactable && (restart || scope.Interactable);
        }

        List<Component> components = obj.m_components;
        Rect screenRect = default;
        bool placed = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.enabled) continue;
            if (!placed)
            {
                screenRect = node.ToScreen(m_screenSize);
                placed = true;
            }
            // Interactable is left out, so a non-interactable graphic still takes the hit and
            // blocks what lies beneath. At alpha 0 an element is listed but lets raycasts through.
            bool raycastable = graphic.raycastTarget && scope.Raycaster && scope.BlocksRaycasts && scope.Alpha > 0f;
            Vector2 center = scope.Turn.IsNone ? screenRect.center : scope.Turn.Apply(screenRect.center);
            m_found.Add(new UIElement(graphic, scope.Canvas, screenRect, scope.Alpha, MathF.Abs(node.Scale.Y),
                m_groups[scope.Group].SortingOrder, 0, raycastable, scope.Interactable, scope.Turn.Degrees, center));
            m_foundGroup.Add(scope.Group);
        }

        Transform t = obj.transform;
        // Children come after the object's own graphics, so within a group they draw over it, and
        // later siblings over earlier ones.
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, node, scope, isRoot: false);
    }

    /// Groups by sort order (stable), then a counting sort of the elements by their group's rank, which keeps
    /// hierarchy order inside each group.
    private void Sort()
    {
        m_groupsByOrder.Clear();
        for (int g = 0; g < m_groups.Count; g++)
        {
            int order = m_groups[g].SortingOrder;
            // Stepping back only past strictly greater orders keeps ties in found order: orders 0,
            // 5, 0 give group indices 0, 2, 1.
            int at = m_groupsByOrder.Count;
            while (at > 0 && m_groups[m_groupsByOrder[at - 1]].SortingOrder > order) at--;
            m_groupsByOrder.Insert(at, g);
        }
        m_groupStart.Clear();
        for (int rank = 0; rank < m_groupsByOrder.Count; rank++)
        {
            int g = m_groupsByOrder[rank];
            // Group is a struct, so the changed copy must be written back to the list.
            Group group = m_groups[g];
            group.Rank = rank;
            m_groups[g] = group;
            m_groupStart.Add(0);
        }
        for (int i = 0; i < m_foundGroup.Count; i++) m_groupStart[m_groups[m_foundGroup[i]].Rank]++;
        int start = 0;
        // Counts become first slots: 2, 1, 3 turn into 0, 2, 3.
        for (int rank = 0; rank < m_groupStart.Count; rank++)
        {
            int count = m_groupStart[rank];
            m_groupStart[rank] = start;
            start += count;
        }
        m_elements.Clear();
        // The slots must exist first, since the next loop writes by index and out of order.
        for (int i = 0; i < m_found.Count; i++) m_elements.Add(default);
        for (int i = 0; i < m_found.Count; i++)
        {
            int rank = m_groups[m_foundGroup[i]].Rank;
            int at = m_groupStart[rank]++;
            m_elements[at] = m_found[i].WithOrder(at);
        }
    }
}
