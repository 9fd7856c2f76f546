using System.Numerics;

namespace Engine;

/// Rectangles of the UI tree. Each node has its rectangle in its own frame (reference pixels, y up) and a map
/// from that frame to screen pixels (still y up): screen = Offset + Scale * local.
internal static class UIGeometry
{
    public readonly struct Node
    {
        public Node(Vector2 min, Vector2 max, Vector2 scale, Vector2 offset)
        {
            Min = min;
            Max = max;
            Scale = scale;
            Offset = offset;
        }

        public Vector2 Min { get; }

        public Vector2 Max { get; }

        public Vector2 Scale { get; }

        public Vector2 Offset { get; }

        /// The point at `fraction` of the rectangle (0 at its left/bottom, 1 at its right/top) in screen pixels,
        /// origin top-left, y down.
        public Vector2 ScreenPoint(Vector2 fraction, Vector2 screenSize)
        {
            Vector2 p = Offset + Scale * (Min + (Max - Min) * fraction);
            return new Vector2(p.X, screenSize.Y - p.Y);
        }

        /// Origin top-left, y down.
        public Rect ToScreen(Vector2 screenSize)
        {
            Vector2 a = Offset + Scale * Min, b = Offset + Scale * Max;
            float xMin = MathF.Min(a.X, b.X), xMax = MathF.Max(a.X, b.X);
            float yMin = MathF.Min(a.Y, b.Y), yMax = MathF.Max(a.Y, b.Y);
            return Rect.MinMax(xMin, screenSize.Y - yMax, xMax, screenSize.Y - yMin);
        }
    }

    /// The whole screen in the units of a canvas whose scaler gives `scaleFactor`.
    public static Node Root(Vector2 screenSize, float scaleFactor) =>
        new(Vector2.Zero, screenSize / scaleFactor, new Vector2(scaleFactor), Vector2.Zero);

    public static float ScaleFactorOf(GameObject rootCanvas, Vector2 screenSize)
    {
        CanvasScaler? scaler = rootCanvas.GetComponent<CanvasScaler>();
        return scaler == null ? 1f : scaler.ScaleFactor(screenSize);
    }

    /// The child's node inside `parent`; scale is the child's Transform scale.
    public static Node Child(in Node parent, RectTransform rect, Vector2 scale)
    {
        Vector2 size = parent.Max - parent.Min;
        Vector2 anchorLow = parent.Min + rect.anchorMin * size;
        Vector2 anchorHigh = parent.Min + rect.anchorMax * size;
        Vector2 own = anchorHigh - anchorLow + rect.sizeDelta;
        Vector2 pivotAt = anchorLow + (anchorHigh - anchorLow) * rect.pivot + rect.anchoredPosition;
        Vector2 min = pivotAt - own * rect.pivot;
        // Scaling about the pivot: screen = parent map of (pivotAt + (p - pivotAt) * scale).
        Vector2 mapScale = parent.Scale * scale;
        Vector2 mapOffset = parent.Offset + parent.Scale * pivotAt * (Vector2.One - scale);
        return new Node(min, min + own, mapScale, mapOffset);
    }

    /// The object's own turn about z in degrees, counter-clockwise; its x and y turns play no part in the UI.
    public static float TurnOf(GameObject obj)
    {
        Quaternion q = obj.transform.localRotation;
        if (q == Quaternion.Identity) return 0f;
        return obj.transform.localEulerAngles.Z;
    }

    public static Vector2 ScaleOf(GameObject obj)
    {
        Vector3 s = obj.transform.localScale;
        return new Vector2(s.X, s.Y);
    }

    /// The node of any object: walks up to the root canvas (or the top of the tree when there is none).
    public static Node Resolve(GameObject obj, Vector2 screenSize)
    {
        GameObject? root = null;
        for (Transform? t = obj.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() != null) root = t.gameObject;
        }
        if (root == null)
        {
            root = obj;
            while (root.transform.parent != null) root = root.transform.parent.gameObject;
            return ResolveBelow(obj, root, Root(screenSize, 1f), screenSize);
        }
        return ResolveBelow(obj, root, Root(screenSize, ScaleFactorOf(root, screenSize)), screenSize);
    }

    private static Node ResolveBelow(GameObject obj, GameObject root, in Node rootNode, Vector2 screenSize)
    {
        if (obj == root) return rootNode;
        Node parent = ResolveBelow(obj.transform.parent!.gameObject, root, rootNode, screenSize);
        RectTransform? rect = obj.GetComponent<RectTransform>();
        return rect == null ? parent : Child(parent, rect, ScaleOf(obj));
    }
}
