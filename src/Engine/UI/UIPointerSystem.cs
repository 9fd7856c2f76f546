using System.Numerics;

namespace Engine;

/// Turns the pointers of `Input` into UI pointer events, before the behaviours update. Each frame it rebuilds the
/// layout, raycasts every pointer and sends, in this order: exit and enter (to every object of the hovered
/// branch that the pointer left, leaf first, then to every one it reached, root first; moving onto a child
/// keeps the parent hovered); down
/// on a press, bubbled from the hit up to the first handler; up to the object that took the press; click when
/// the first click handler up from the press hit and from the release hit are the same object. A pointer that
/// disappears while pressed is released where it was last seen. The mouse (pointer 0, left button) and touches
/// are the only pointers Input reports, so every press counts.
public sealed partial class UIPointerSystem : IFrameSystem
{
    private readonly Runtime m_runtime;
    private readonly List<PointerTrack> m_tracks = new();

    private UIPointerSystem(Runtime runtime)
    {
        m_runtime = runtime;
        runtime.AddSystem(FrameStage.Gestures, this);
    }

    /// Adds the system to `runtime` at FrameStage.Gestures once; later calls return the same system.
    public static UIPointerSystem Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(r => new UIPointerSystem(r));
    }

    public void Update(FrameStage stage)
    {
        m_runtime.UILayout.Build(m_runtime.Input.ScreenSize);
        for (int i = 0; i < m_tracks.Count; i++) m_tracks[i].Seen = false;
        IReadOnlyList<PointerSample> pointers = m_runtime.Input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            PointerSample sample = pointers[i];
            PointerTrack track = Track(sample.Id);
            track.Seen = true;
            Process(track, sample.Position, sample.Down, present: true);
        }
        for (int i = 0; i < m_tracks.Count; i++)
        {
            PointerTrack track = m_tracks[i];
            if (!track.Seen && track.Present) Process(track, track.Data.position, down: false, present: false);
        }
    }

    private PointerTrack Track(int id)
    {
        for (int i = 0; i < m_tracks.Count; i++)
        {
            if (m_tracks[i].Data.pointerId == id) return m_tracks[i];
        }
        var track = new PointerTrack(id);
        m_tracks.Add(track);
        return track;
    }

    private void Process(PointerTrack track, Vector2 position, bool down, bool present)
    {
        PointerEventData data = track.Data;
        data.delta = track.Present ? position - data.position : Vector2.Zero;
        data.position = position;
        data.button = PointerButton.Left;
        GameObject? hit = m_runtime.UILayout.Raycast(position, out UIElement element) ? element.Graphic.gameObject : null;

        if (down && !track.Down)
        {
            Hover(track, hit);
            Press(track, hit);
        }
        else if (!down && track.Down)
        {
            Release(track, hit);
            Hover(track, present ? hit : null);
        }
        else
        {
            Hover(track, present ? hit : null);
        }
        track.Down = down && present;
        track.Present = present;
    }

    private static void Press(PointerTrack track, GameObject? hit)
    {
        PointerEventData data = track.Data;
        data.pressPosition = data.position;
        track.PressHit = hit;
        track.ClickTarget = FindHandler(hit, PointerEvent.Click);
        GameObject? pressed = FindHandler(hit, PointerEvent.Down);
        data.pointerPress = pressed ?? track.ClickTarget;
        if (pressed != null) Send(pressed, PointerEvent.Down, data);
    }

    private static void Release(PointerTrack track, GameObject? hit)
    {
        PointerEventData data = track.Data;
        GameObject? up = FindHandler(track.PressHit, PointerEvent.Up);
        if (up != null) Send(up, PointerEvent.Up, data);
        GameObject? click = track.ClickTarget;
        if (click != null && click == FindHandler(hit, PointerEvent.Click)) Send(click, PointerEvent.Click, data);
        track.PressHit = null;
        track.ClickTarget = null;
        data.pointerPress = null;
    }

    private static void Hover(PointerTrack track, GameObject? hit)
    {
        PointerEventData data = track.Data;
        GameObject? old = data.pointerEnter;
        if (old == hit) return;
        if (old != null && old.IsDestroyed) old = null;
        GameObject? common = CommonAncestor(old, hit);
        data.pointerEnter = hit;
        for (GameObject? at = old; at != null && at != common; at = at.transform.parent?.gameObject) Send(at, PointerEvent.Exit, data);
        Enter(hit, common, data);
    }

    /// Outermost first, so a parent knows it is hovered before its child hears of it.
    private static void Enter(GameObject? at, GameObject? common, PointerEventData data)
    {
        if (at == null || at == common) return;
        Enter(at.transform.parent?.gameObject, common, data);
        Send(at, PointerEvent.Enter, data);
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (Transform? x = a.transform; x != null; x = x.parent)
        {
            for (Transform? y = b.transform; y != null; y = y.parent)
            {
                if (x == y) return x.gameObject;
            }
        }
        return null;
    }
}
