/*
 * Supplies UI tests with canvases, rectangles and images, and with ways to read the layout back.
 * Canvas makes the root, Rect places an object under a parent, and Stretched and Box build on Rect
 * to add an Image. DrawOrder runs the layout, while ElementOf only searches the elements already
 * laid out, so a layout pass has to come first.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// Builds UI trees in code: a root canvas scaled from 720x1280 and rectangles in reference pixels.
public static class UIFixture
{
    /// <summary>
    /// Without a parent this is a root canvas with a scaler. With one it is a nested canvas that
    /// fills its parent, has no scaler of its own and sets overrideSorting so that its sortingOrder
    /// counts.
    /// </summary>
    public static GameObject Canvas(string name, int sortingOrder = 0, bool raycaster = true, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.transform.SetParent(parent, worldPositionStays: false);
        if (parent != null) obj.AddComponent<RectTransform>().SetStretch();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.overrideSorting = parent != null;
        if (parent == null) obj.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        if (raycaster) obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, worldPositionStays: false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static Image Stretched(Transform parent, string name)
    {
        // Anchors at opposite corners with zero sizeDelta give the parent's own rectangle.
        RectTransform rect = Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return rect.gameObject.AddComponent<Image>();
    }

    /// An image in reference pixels of the screen's top-left corner, y down.
    public static Image Box(Transform parent, string name, float x, float y, float width, float height)
    {
        // anchoredPosition counts y upwards, hence the sign: y = 30 becomes -30 from the top. The
        // offset is from the parent's corner, so it equals the screen's only under a parent that
        // fills the screen.
        RectTransform rect = Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y),
            new Vector2(width, height));
        return rect.gameObject.AddComponent<Image>();
    }

    public static string[] DrawOrder()
    {
        IReadOnlyList<UIElement> elements = UILayout.Build(Engine.Input.ScreenSize);
        var names = new string[elements.Count];
        for (int i = 0; i < names.Length; i++) names[i] = elements[i].Graphic.name;
        return names;
    }

    public static UIElement ElementOf(string name)
    {
        IReadOnlyList<UIElement> elements = UILayout.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            // With duplicate names the first element in the list wins, so give an object a unique
            // name if it is to be looked up.
            if (elements[i].Graphic.name == name) return elements[i];
        }
        // Fails loudly here rather than returning nothing, for a mistyped name as for an object
        // that produced no element.
        throw new InvalidOperationException($"'{name}' was not laid out.");
    }
}
