namespace Engine;

/// Keyboard and gamepad reach every button a pointer could press. Each frame, after the pointer system, it gathers
/// the buttons of the top-most raycaster canvas that has any (interactable, on screen, taking raycasts): that is the
/// focus's scope, so a form opened over another takes the focus. One of them is focused: the one marked
/// `defaultFocus`, else the first in hierarchy order, whenever the focused one leaves the scope. Tab and Shift+Tab
/// step through them in reading order; the arrow keys, the d-pad and a stick flick move to the nearest one that way,
/// unless a holder (a live swipe surface) has the directions. Enter, Space or the gamepad's south button press the
/// focused button as a pointer would: down on the press, up and click on the release. A pointer that moves or
/// presses over a button of the scope moves the focus there.
public sealed partial class UIFocusSystem : IFrameSystem
{
    /// The pointer id the focus's presses carry, so handlers can tell them from a mouse or a touch.
    public const int FocusPointerId = -1;

    private readonly Runtime m_runtime;
    private readonly PointerEventData m_data = new(FocusPointerId) { button = PointerButton.Left };
    private readonly List<object> m_directionHolders = new(2);
    private readonly List<PointerSample> m_lastPointers = new(4);
    private Button? m_focused;
    private Graphic? m_focusedGraphic;
    private Button? m_pressed;

    private UIFocusSystem(Runtime runtime)
    {
        m_runtime = runtime;
        UIPointerSystem.Install(runtime);
        runtime.AddSystem(FrameStage.Gestures, this);
    }

    /// The focused button, or null when no button is in reach.
    public Button? Focused => m_focused;

    /// The graphic the focused button takes its hits from, which the drawer marks.
    public Graphic? FocusedGraphic => m_focusedGraphic;

    /// Whether a holder has the arrow keys, the d-pad and the stick.
    public bool DirectionsHeld => m_directionHolders.Count > 0;

    /// Adds the system to `runtime` at FrameStage.Gestures once, after the pointer system (which it installs first);
    /// later calls return the same system.
    public static UIFocusSystem Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(r => new UIFocusSystem(r));
    }

    /// The arrow keys, the d-pad and the stick are `holder`'s until it lets go: they stop moving the focus.
    public void HoldDirections(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!m_directionHolders.Contains(holder)) m_directionHolders.Add(holder);
    }

    public void ReleaseDirections(object holder) => m_directionHolders.Remove(holder);

    public void Update(FrameStage stage)
    {
        InputState input = m_runtime.Input;
        GatherCandidates();
        FollowPointers(input.Pointers);
        int focused = m_focused != null ? IndexOf(m_focused) : -1;
        if (focused < 0) focused = DefaultIndex();
        focused = Navigate(input, focused);
        SetFocus(focused);
        Activate(input);
    }

    private void SetFocus(int index)
    {
        m_focused = index >= 0 ? m_candidates[index].Button : null;
        m_focusedGraphic = index >= 0 ? m_candidates[index].Graphic : null;
    }

    private void FollowPointers(IReadOnlyList<PointerSample> pointers)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            PointerSample now = pointers[i];
            if (Moved(now) && m_runtime.UILayout.Raycast(now.Position, out UIElement hit))
            {
                int index = IndexOf(ButtonOf(hit.Graphic));
                if (index >= 0) SetFocus(index);
            }
        }
        m_lastPointers.Clear();
        for (int i = 0; i < pointers.Count; i++) m_lastPointers.Add(pointers[i]);
    }

    private bool Moved(PointerSample now)
    {
        for (int i = 0; i < m_lastPointers.Count; i++)
        {
            PointerSample last = m_lastPointers[i];
            if (last.Id == now.Id) return last.Position != now.Position || last.Down != now.Down;
        }
        return true;
    }

    private int Navigate(InputState input, int focused)
    {
        if (focused < 0) return focused;
        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            return Step(focused, back ? -1 : 1);
        }
        if (DirectionsHeld) return focused;
        GamepadState pad = input.Gamepad;
        if (input.GetKeyDown(Key.Left) || pad.GetButtonDown(GamepadButton.DPadLeft) || pad.GetFlick(StickDirection.Left))
            return Nearest(focused, -1f, 0f);
        if (input.GetKeyDown(Key.Right) || pad.GetButtonDown(GamepadButton.DPadRight) || pad.GetFlick(StickDirection.Right))
            return Nearest(focused, 1f, 0f);
        if (input.GetKeyDown(Key.Up) || pad.GetButtonDown(GamepadButton.DPadUp) || pad.GetFlick(StickDirection.Up))
            return Nearest(focused, 0f, -1f);
        if (input.GetKeyDown(Key.Down) || pad.GetButtonDown(GamepadButton.DPadDown) || pad.GetFlick(StickDirection.Down))
            return Nearest(focused, 0f, 1f);
        return focused;
    }

    /// Down on the first press of any of the three, up (and click, if the focus stayed on it) once all are let go.
    private void Activate(InputState input)
    {
        bool pressed = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.Gamepad.GetButtonDown(GamepadButton.South);
        if (m_pressed == null && pressed && m_focused != null)
        {
            m_pressed = m_focused;
            Send(m_pressed, UIPointerSystem.PointerEvent.Down);
        }
        bool held = input.GetKey(Key.Enter) || input.GetKey(Key.Space) || input.Gamepad.GetButton(GamepadButton.South);
        if (m_pressed == null || held) return;
        Button released = m_pressed;
        m_pressed = null;
        Send(released, UIPointerSystem.PointerEvent.Up);
        if (m_focused == released) Send(released, UIPointerSystem.PointerEvent.Click);
    }

    /// As the pointer system sends them, from the button's centre while it is on screen (its last place otherwise).
    private void Send(Button target, UIPointerSystem.PointerEvent kind)
    {
        GameObject obj = target.gameObject;
        if (obj.IsDestroyed) return;
        int index = IndexOf(target);
        if (index >= 0) m_data.position = m_candidates[index].Center;
        m_data.pressPosition = m_data.position;
        m_data.pointerEnter = obj;
        m_data.pointerPress = kind == UIPointerSystem.PointerEvent.Down ? obj : null;
        UIPointerSystem.Send(obj, kind, m_data);
    }
}
