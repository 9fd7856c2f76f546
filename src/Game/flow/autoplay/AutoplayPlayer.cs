using System.Numerics;
using Engine;

namespace Brisquel;

/// A built-in player for demos, tests and machine runs. Before each frame it looks at what the last frame showed and
/// taps, with a finger of its own, the button a player would: start on the home form, next on the success form,
/// retry on the fail form; while playing, it turns the course with the arrow keys as `CourseReader` reads it: each
/// enemy's face away while the runner nears it, back to the floor for the strike, and away from a shot coming. It
/// only writes input, the way a host does, so it can do no more than a person can.
public sealed class AutoplayPlayer
{
    /// Apart from the mouse (0) and the device's touches, so a person's pointer in the window never collides with it.
    public const int PointerId = 100;

    /// The buttons it presses, by object name; the first one shown wins.
    public static readonly IReadOnlyList<string> ButtonNames = new[] { "BtnStart", "BtnNext", "BtnRetry" };

    /// A fading form is not pressed: a person waits until it is fully there. The form's own opacity tells, not the
    /// button's: a mouse resting over a button dims it for as long as it rests there.
    private const float ShownAlpha = 0.999f;

    /// A tap that did not take (the button is still fully there this long after) is tried again.
    private const double RetapSeconds = 2.0;

    /// Swipes in the first half second of play do not turn the course: the camera is still moving behind the runner.
    private const double SettleSeconds = 0.6;

    /// A turn starts 0.2 s after its swipe and takes 0.3 s (game time); the course is read again once it has ended.
    private const double TurnSeconds = 0.6;

    private readonly Runtime m_runtime;
    private readonly bool m_pressesButtons;
    private readonly CourseReader m_reader = new();
    private Key m_keyDown = Key.None;
    private double m_swipedAt = double.NegativeInfinity;
    private double m_playingSince = double.NaN;
    private TapPhase m_phase;
    private Vector2 m_tapAt;
    private GameObject? m_tapped;
    private double m_tappedAt;

    /// `pressesButtons` false: it only turns the course, and the buttons are left to a person.
    public AutoplayPlayer(Runtime runtime, bool pressesButtons = true)
    {
        m_runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        m_pressesButtons = pressesButtons;
    }

    private enum TapPhase
    {
        Ready,
        Pressed,
        Released,
    }

    /// Writes this frame's input; call it between frames, after the device's input and before `Runtime.Step`.
    public void Act()
    {
        InputState input = m_runtime.Input;
        Turn(input);
        if (!m_pressesButtons)
            return;
        switch (m_phase)
        {
            case TapPhase.Pressed:
                input.SetPointer(PointerId, m_tapAt, down: false);
                m_phase = TapPhase.Released;
                return;
            case TapPhase.Released:
                input.ClearPointer(PointerId);
                m_phase = TapPhase.Ready;
                return;
        }

        if (m_tapped != null && (!IsOnScreen(m_tapped) || m_runtime.Clock.unscaledTimeAsDouble - m_tappedAt >= RetapSeconds))
            m_tapped = null;
        if (FindButton() is (GameObject button, Vector2 at))
        {
            m_tapped = button;
            m_tappedAt = m_runtime.Clock.unscaledTimeAsDouble;
            m_tapAt = at;
            input.SetPointer(PointerId, at, down: true);
            m_phase = TapPhase.Pressed;
        }
    }

    /// The first button of `ButtonNames` that is fully shown, can be clicked, is on top at its centre and has not
    /// been tapped since it came on screen (a closing form stays drawn while it fades out).
    private (GameObject Button, Vector2 At)? FindButton()
    {
        UILayoutState layout = m_runtime.UILayout;
        IReadOnlyList<UIElement> elements = layout.Elements;
        for (int n = 0; n < ButtonNames.Count; n++)
        {
            for (int i = 0; i < elements.Count; i++)
            {
                UIElement element = elements[i];
                GameObject obj = element.Graphic.gameObject;
                if (obj == m_tapped || obj.name != ButtonNames[n] || !element.Interactable || FormAlpha(obj, element.Alpha) < ShownAlpha)
                    continue;
                Button? button = obj.GetComponent<Button>();
                if (button == null || !button.IsInteractable())
                    continue;
                Vector2 centre = element.Center;
                if (layout.Raycast(centre, out UIElement hit) && IsSelfOrChild(hit.Graphic.gameObject, obj))
                    return (obj, centre);
            }
        }
        return null;
    }

    private void Turn(InputState input)
    {
        if (m_keyDown != Key.None)
        {
            input.SetKey(m_keyDown, false);
            m_keyDown = Key.None;
            return;
        }

        RunClock clock = m_runtime.Clock;
        if (m_runtime.GetService<RunSlot<Game>>()?.Value?.CurrentGame is not StageGame { Status: GameStatusType.Playing } stage
            || stage.MyPlayerEntity is not { } runner || stage.CurLevelEntity is not { } level)
        {
            m_playingSince = double.NaN;
            return;
        }

        double now = clock.timeAsDouble;
        if (double.IsNaN(m_playingSince))
            m_playingSince = now;
        // Slow motion is a strike under way: the course does not turn until it is over.
        if (now - m_playingSince < SettleSeconds || now - m_swipedAt < TurnSeconds || clock.timeScale < 1f)
            return;

        SwipeType swipe = m_reader.Read(level.Root, level.mNpcs, level.Lasers, runner.CachedTransform.position);
        if (swipe == SwipeType.None)
            return;
        m_keyDown = swipe == SwipeType.Left ? Key.Left : Key.Right;
        input.SetKey(m_keyDown, true);
        m_swipedAt = now;
    }

    private bool IsOnScreen(GameObject obj)
    {
        IReadOnlyList<UIElement> elements = m_runtime.UILayout.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].Graphic.gameObject == obj)
                return true;
        }
        return false;
    }

    /// The opacity of the form holding `obj`; `drawn` (what the layout drew it at) outside any form.
    private static float FormAlpha(GameObject obj, float drawn)
    {
        for (Transform? t = obj.transform; t != null; t = t.parent)
        {
            if (t.GetComponent<UGuiForm>() is { } form)
                return form.CanvasGroup.alpha;
        }
        return drawn;
    }

    private static bool IsSelfOrChild(GameObject hit, GameObject button)
    {
        for (Transform? t = hit.transform; t != null; t = t.parent)
        {
            if (t.gameObject == button)
                return true;
        }
        return false;
    }
}
