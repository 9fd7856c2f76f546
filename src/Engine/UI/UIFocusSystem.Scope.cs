using System.Numerics;

namespace Engine;

public sealed partial class UIFocusSystem
{
    /// Ahead by less than this (screen pixels) is beside, not ahead, for a move by direction.
    private const float AheadTolerance = 0.5f;

    /// A move by direction weighs a step sideways this much more than a step ahead, so it keeps to its line.
    private const float SidewaysWeight = 2f;

    private readonly struct Candidate
    {
        public Candidate(Button button, Graphic graphic, GameObject scope, Rect rect, Vector2 center, int drawOrder)
        {
            DrawOrder = drawOrder;
            Button = button;
            Graphic = graphic;
            Scope = scope;
            Rect = rect;
            Center = center;
        }

        public Button Button { get; }

        public Graphic Graphic { get; }

        /// The nearest canvas with a raycaster at or above the button: a form's root.
        public GameObject Scope { get; }

        public Rect Rect { get; }

        public Vector2 Center { get; }

        /// Its graphic's place in the draw order: hierarchy order within one form.
        public int DrawOrder { get; }
    }

    /// The scope's buttons, in reading order: top to bottom, and left to right within a row.
    private readonly List<Candidate> m_candidates = new();

    private void GatherCandidates()
    {
        m_candidates.Clear();
        IReadOnlyList<UIElement> elements = m_runtime.UILayout.Elements;
        GameObject? top = null;
        for (int i = 0; i < elements.Count; i++)
        {
            UIElement element = elements[i];
            if (!element.Raycastable || !element.Interactable) continue;
            Button? button = ButtonOf(element.Graphic);
            if (button == null || IndexOf(button) >= 0 || !button.IsInteractable()) continue;
            GameObject? scope = ScopeOf(button.transform);
            if (scope == null) continue;
            m_candidates.Add(new Candidate(button, element.Graphic, scope, element.ScreenRect, element.Center, i));
            top = scope;
        }
        // Later in draw order is higher: the last button's scope is the top-most one that has buttons.
        for (int i = m_candidates.Count - 1; i >= 0; i--)
        {
            if (m_candidates[i].Scope != top) m_candidates.RemoveAt(i);
        }
        SortByReading();
    }

    /// The first `defaultFocus` button in hierarchy order, else the first in hierarchy order.
    private int DefaultIndex()
    {
        int first = -1, marked = -1;
        for (int i = 0; i < m_candidates.Count; i++)
        {
            int order = m_candidates[i].DrawOrder;
            if (first < 0 || order < m_candidates[first].DrawOrder) first = i;
            if (m_candidates[i].Button.defaultFocus && (marked < 0 || order < m_candidates[marked].DrawOrder)) marked = i;
        }
        return marked >= 0 ? marked : first;
    }

    private int Step(int from, int by)
    {
        int count = m_candidates.Count;
        return ((from + by) % count + count) % count;
    }

    /// The closest button whose centre lies ahead in direction (dx, dy); `from` itself when none does.
    private int Nearest(int from, float dx, float dy)
    {
        Vector2 origin = m_candidates[from].Center;
        int best = from;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < m_candidates.Count; i++)
        {
            if (i == from) continue;
            Vector2 d = m_candidates[i].Center - origin;
            float ahead = d.X * dx + d.Y * dy;
            if (ahead < AheadTolerance) continue;
            float score = ahead + SidewaysWeight * MathF.Abs(d.X * dy - d.Y * dx);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private int IndexOf(Button? button)
    {
        if (button == null) return -1;
        for (int i = 0; i < m_candidates.Count; i++)
        {
            if (m_candidates[i].Button == button) return i;
        }
        return -1;
    }

    /// Insertion sort: a handful of buttons, and no comparer to allocate.
    private void SortByReading()
    {
        for (int i = 1; i < m_candidates.Count; i++)
        {
            Candidate item = m_candidates[i];
            int j = i - 1;
            for (; j >= 0 && ReadsAfter(m_candidates[j], item); j--) m_candidates[j + 1] = m_candidates[j];
            m_candidates[j + 1] = item;
        }
    }

    /// Two buttons whose centres are within half the shorter one's height of each other share a row.
    private static bool ReadsAfter(in Candidate a, in Candidate b)
    {
        float rowTolerance = 0.5f * MathF.Min(a.Rect.height, b.Rect.height);
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > rowTolerance) return dy > 0f;
        return a.Center.X > b.Center.X;
    }

    /// The first live button from `graphic` up, as a click would bubble.
    private static Button? ButtonOf(Graphic graphic)
    {
        for (Transform? t = graphic.transform; t != null; t = t.parent)
        {
            Button? button = t.gameObject.GetComponent<Button>();
            if (button != null && button.isActiveAndEnabled) return button;
        }
        return null;
    }

    private static GameObject? ScopeOf(Transform button)
    {
        for (Transform? t = button; t != null; t = t.parent)
        {
            GameObject obj = t.gameObject;
            if (obj.GetComponent<Canvas>() != null && obj.GetComponent<GraphicRaycaster>() is { enabled: true }) return obj;
        }
        return null;
    }
}
