using System.Numerics;

namespace Engine
{
    /// Places every visible graphic of the live canvases for one screen size, in draw order: by sort order (root
    /// canvases and overriding nested canvases each form a sort group; ties keep the order the groups were found in),
    /// then hierarchy order within a group. Rebuilt on demand (the pointer system does it at the gestures stage, the
    /// drawer before it draws) into reusable lists, so a steady frame allocates nothing.
    public static class UILayout
    {
        private struct Group
        {
            public int SortingOrder;
            public int Rank;
        }

        private struct Scope
        {
            public float Alpha;
            public bool BlocksRaycasts;
            public bool Interactable;
            public bool Raycaster;
            public int Group;
            public Canvas Canvas;
        }

        private static readonly List<UIElement> s_found = new();
        private static readonly List<int> s_foundGroup = new();
        private static readonly List<Group> s_groups = new();
        private static readonly List<int> s_groupsByOrder = new();
        private static readonly List<int> s_groupStart = new();
        private static readonly List<UIElement> s_elements = new();
        private static Vector2 s_screenSize;

        /// The elements of the last `Build`, first drawn first. Index it; enumerating an interface allocates.
        public static IReadOnlyList<UIElement> Elements => s_elements;

        /// The screen size of the last `Build`.
        public static Vector2 ScreenSize => s_screenSize;

        public static IReadOnlyList<UIElement> Build() => Build(Input.ScreenSize);

        public static IReadOnlyList<UIElement> Build(Vector2 screenSize)
        {
            s_screenSize = screenSize;
            s_found.Clear();
            s_foundGroup.Clear();
            s_groups.Clear();
            List<Canvas> live = Canvas.s_live;
            for (int i = 0; i < live.Count; i++)
            {
                Canvas canvas = live[i];
                if (!canvas.isRootCanvas) continue;
                GameObject obj = canvas.gameObject;
                var scope = new Scope
                {
                    Alpha = 1f,
                    BlocksRaycasts = true,
                    Interactable = true,
                    Group = AddGroup(canvas.sortingOrder),
                    Canvas = canvas,
                };
                Visit(obj, UIGeometry.Root(screenSize, UIGeometry.ScaleFactorOf(obj, screenSize)), scope, isRoot: true);
            }
            Sort();
            return s_elements;
        }

        /// The top-most raycastable element of the last `Build` containing `screenPoint`.
        public static bool Raycast(Vector2 screenPoint, out UIElement hit)
        {
            for (int i = s_elements.Count - 1; i >= 0; i--)
            {
                UIElement element = s_elements[i];
                if (element.Raycastable && element.ScreenRect.Contains(screenPoint))
                {
                    hit = element;
                    return true;
                }
            }
            hit = default;
            return false;
        }

        private static int AddGroup(int sortingOrder)
        {
            s_groups.Add(new Group { SortingOrder = sortingOrder });
            return s_groups.Count - 1;
        }

        private static void Visit(GameObject obj, UIGeometry.Node node, Scope scope, bool isRoot)
        {
            if (!obj.activeInHierarchy) return;
            Canvas? canvas = obj.GetComponent<Canvas>();
            if (!isRoot)
            {
                if (canvas != null)
                {
                    if (!canvas.enabled) return;
                    if (canvas.overrideSorting)
                    {
                        scope.Group = AddGroup(canvas.sortingOrder);
                        scope.Canvas = canvas;
                    }
                }
                RectTransform? rect = obj.GetComponent<RectTransform>();
                if (rect != null) node = UIGeometry.Child(node, rect, UIGeometry.ScaleOf(obj));
            }
            if (canvas != null && obj.GetComponent<GraphicRaycaster>() is { enabled: true }) scope.Raycaster = true;
            CanvasGroup? group = obj.GetComponent<CanvasGroup>();
            if (group != null)
            {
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
                    screenRect = node.ToScreen(s_screenSize);
                    placed = true;
                }
                bool raycastable = graphic.raycastTarget && scope.Raycaster && scope.BlocksRaycasts && scope.Alpha > 0f;
                s_found.Add(new UIElement(graphic, scope.Canvas, screenRect, scope.Alpha, MathF.Abs(node.Scale.Y),
                    s_groups[scope.Group].SortingOrder, 0, raycastable, scope.Interactable));
                s_foundGroup.Add(scope.Group);
            }

            Transform t = obj.transform;
            for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, node, scope, isRoot: false);
        }

        /// Groups by sort order (stable), then a counting sort of the elements by their group's rank, which keeps
        /// hierarchy order inside each group.
        private static void Sort()
        {
            s_groupsByOrder.Clear();
            for (int g = 0; g < s_groups.Count; g++)
            {
                int order = s_groups[g].SortingOrder;
                int at = s_groupsByOrder.Count;
                while (at > 0 && s_groups[s_groupsByOrder[at - 1]].SortingOrder > order) at--;
                s_groupsByOrder.Insert(at, g);
            }
            s_groupStart.Clear();
            for (int rank = 0; rank < s_groupsByOrder.Count; rank++)
            {
                int g = s_groupsByOrder[rank];
                Group group = s_groups[g];
                group.Rank = rank;
                s_groups[g] = group;
                s_groupStart.Add(0);
            }
            for (int i = 0; i < s_foundGroup.Count; i++) s_groupStart[s_groups[s_foundGroup[i]].Rank]++;
            int start = 0;
            for (int rank = 0; rank < s_groupStart.Count; rank++)
            {
                int count = s_groupStart[rank];
                s_groupStart[rank] = start;
                start += count;
            }
            s_elements.Clear();
            for (int i = 0; i < s_found.Count; i++) s_elements.Add(default);
            for (int i = 0; i < s_found.Count; i++)
            {
                int rank = s_groups[s_foundGroup[i]].Rank;
                int at = s_groupStart[rank]++;
                s_elements[at] = s_found[i].WithOrder(at);
            }
        }
    }
}
