using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Bench.Designs;

/// A person's hands on one booted game: taps a form's button once the form has faded in (pointer up, down, up at its
/// centre) and holds a swipe key down for exactly one frame.
internal sealed class ScriptedInput
{
    private const int PointerId = 0;

    private readonly GameSession m_session;
    private Key m_held = Key.None;

    public ScriptedInput(GameSession session)
    {
        m_session = session;
    }

    /// Frames since the last key went down; a swipe needs the key up for a frame in between.
    public int FramesSinceSwipe { get; private set; } = int.MaxValue;

    /// Taps `buttonName` on the form `formName` once it is open; false when it did not open within `maxFrames`.
    public bool Tap(string formName, string buttonName, int maxFrames)
    {
        string asset = AssetUtility.GetUIFormAsset(formName);
        if (!m_session.RunUntil(() => GameEntry.UI.HasUIForm(asset), maxFrames))
            return false;
        UIForm form = GameEntry.UI.GetUIForm(asset)!;
        // A form fading in takes no taps yet.
        m_session.RunSeconds(UGuiForm.FadeTime);
        Transform button = form.Logic.transform.FindChildByChild(buttonName)
            ?? throw new InvalidOperationException($"form '{asset}' has no button '{buttonName}'");
        RectTransform rect = button.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"button '{buttonName}' of '{asset}' has no RectTransform");
        Vector2 at = rect.GetScreenRect().center;
        InputState input = m_session.Runtime.Input;
        input.SetPointer(PointerId, at, down: false);
        m_session.Step();
        input.SetPointer(PointerId, at, down: true);
        m_session.Step();
        input.SetPointer(PointerId, at, down: false);
        m_session.Step();
        input.ClearPointer(PointerId);
        return true;
    }

    /// Call before every frame of play: lets go of last frame's key, then presses `swipe`'s arrow key if it is not
    /// None and the key has been up for a frame.
    public void BeforeFrame(SwipeType swipe)
    {
        InputState input = m_session.Runtime.Input;
        if (m_held != Key.None)
        {
            input.SetKey(m_held, false);
            m_held = Key.None;
        }
        if (FramesSinceSwipe != int.MaxValue)
            FramesSinceSwipe++;
        if (swipe == SwipeType.None || FramesSinceSwipe < 2)
            return;
        m_held = swipe == SwipeType.Left ? Key.Left : Key.Right;
        input.SetKey(m_held, true);
        FramesSinceSwipe = 0;
    }

    /// Lets go of both swipe keys between runs, whoever pressed them (the built-in player holds its own).
    public void Reset()
    {
        m_session.Runtime.Input.SetKey(Key.Left, false);
        m_session.Runtime.Input.SetKey(Key.Right, false);
        m_held = Key.None;
        FramesSinceSwipe = int.MaxValue;
    }
}
