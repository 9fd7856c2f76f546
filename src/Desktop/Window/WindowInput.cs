using System.Numerics;
using Engine;
using Raylib_cs;
using PadAxis = Engine.GamepadAxis;
using PadButton = Engine.GamepadButton;

namespace Brisquel.Desktop;

/// Hands the window's mouse, touches, keys and first gamepad to Engine.Input once per stepped frame: every press and
/// release of keys and the mouse in the order they came, one per frame (see `PressQueue`); the gamepad as it stands
/// (the device is polled, not queued). A press the host used for itself (the click, Esc or Start that ends a pause)
/// stays hidden from the game until it is released.
public sealed class WindowInput
{
    public const int MousePointerId = 0;
    private const int MaxTouchPoints = 10;
    public const int GamepadIndex = 0;
    /// Stick readings are handed in hundredths: a resting stick's flutter below that is no change worth a script line.
    private const float AxisSteps = 100f;

    private static readonly (PadButton Button, Raylib_cs.GamepadButton Native)[] s_padButtons =
    {
        (PadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (PadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (PadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (PadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
    };

    private static readonly (PadAxis Axis, Raylib_cs.GamepadAxis Native)[] s_padAxes =
    {
        (PadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX),
        (PadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
    };

    private static readonly string[] s_digitNames = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
    private static readonly (Key Key, KeyboardKey Native)[] s_keys = BuildKeyTable();

    /// Engine's keys and the window keys they are read from.
    public static IReadOnlyList<(Key Key, KeyboardKey Native)> KeyMap => s_keys;

    private readonly PressQueue[] m_keys = Array.ConvertAll(s_keys, _ => new PressQueue());
    private readonly PressQueue m_mouse = new();
    private readonly bool[] m_padHeldBack = new bool[s_padButtons.Length];
    private readonly bool[] m_touchPresent = new bool[MaxTouchPoints];
    private readonly bool[] m_touchSeen = new bool[MaxTouchPoints];
    private readonly Vector2[] m_touchLast = new Vector2[MaxTouchPoints];
    private readonly bool[] m_touchLifting = new bool[MaxTouchPoints];
    private bool m_mousePresent;
    private bool m_keysHeldBack;
    private bool m_mouseHeldBack;
    private DisplayScale m_scale;

    /// Hides the left button from the game until it is next released; this frame's clicks were the host's.
    public void HoldBackMouse()
    {
        m_mouse.HoldBack(Raylib.IsMouseButtonDown(MouseButton.Left));
        m_mouseHeldBack = true;
    }

    /// Hides every key and gamepad button that is down now from the game until it is released; this frame's presses
    /// were the host's.
    public void HoldBackKeys()
    {
        for (int i = 0; i < s_keys.Length; i++)
            m_keys[i].HoldBack(Raylib.IsKeyDown(s_keys[i].Native));
        m_keysHeldBack = true;
        bool pad = Raylib.IsGamepadAvailable(GamepadIndex);
        for (int i = 0; i < s_padButtons.Length; i++)
            m_padHeldBack[i] = pad && Raylib.IsGamepadButtonDown(GamepadIndex, s_padButtons[i].Native);
    }

    public void Capture(WindowEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        m_scale = WindowMeasure.Current();
        if (m_scale.PixelWidth > 0 && m_scale.PixelHeight > 0)  // a minimised window reports no size
            Input.ScreenSize = m_scale.Pixels;
        CaptureKeys(events);
        CaptureMouse(events);
        CaptureTouches();
        CaptureGamepad();
        m_keysHeldBack = false;
        m_mouseHeldBack = false;
    }

    private void CaptureKeys(WindowEvents events)
    {
        for (int i = 0; i < s_keys.Length; i++)
        {
            PressQueue key = m_keys[i];
            if (!m_keysHeldBack)
                key.AddPresses(events.Presses(s_keys[i].Native), default);
            key.Settle(Raylib.IsKeyDown(s_keys[i].Native), default, patient: false);
            key.Advance(out _);
            Input.SetKey(s_keys[i].Key, key.Down);
        }
    }

    private void CaptureMouse(WindowEvents events)
    {
        Vector2 live = m_scale.ToPixels(Raylib.GetMousePosition());
        if (!m_mouseHeldBack)
        {
            foreach (PointerEdge edge in events.MouseEdges)
                m_mouse.Add(edge.Down, m_scale.ToPixels(edge.At));
        }
        m_mouse.Settle(Raylib.IsMouseButtonDown(MouseButton.Left), live, patient: events.HasMouseEdges);
        bool handed = m_mouse.Advance(out Vector2 at);

        // A held button, or a press or release still to hand, keeps the pointer alive off the window so its
        // release still arrives.
        if (m_mouse.Down || handed || m_mouse.Pending > 0 || Raylib.IsCursorOnScreen())
        {
            Input.SetPointer(MousePointerId, handed ? at : live, m_mouse.Down);
            m_mousePresent = true;
        }
        else if (m_mousePresent)
        {
            Input.ClearPointer(MousePointerId);
            m_mousePresent = false;
        }
    }

    private void CaptureTouches()
    {
        Array.Clear(m_touchSeen);
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouchPoints);
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            if (id < 0 || id >= MaxTouchPoints)
                continue;
            m_touchSeen[id] = true;
            m_touchPresent[id] = true;
            m_touchLifting[id] = false;
            m_touchLast[id] = m_scale.ToPixels(Raylib.GetTouchPosition(i));
            Input.SetPointer(TouchPointerId(id), m_touchLast[id], true);
        }

        // A lifted touch reads "up" for one frame, so the release reaches the game, then goes away.
        for (int id = 0; id < MaxTouchPoints; id++)
        {
            if (!m_touchPresent[id] || m_touchSeen[id])
                continue;
            if (m_touchLifting[id])
            {
                Input.ClearPointer(TouchPointerId(id));
                m_touchPresent[id] = false;
                m_touchLifting[id] = false;
            }
            else
            {
                Input.SetPointer(TouchPointerId(id), m_touchLast[id], false);
                m_touchLifting[id] = true;
            }
        }
    }

    /// A gamepad that goes away leaves its buttons up and its stick centred.
    private void CaptureGamepad()
    {
        bool present = Raylib.IsGamepadAvailable(GamepadIndex);
        for (int i = 0; i < s_padButtons.Length; i++)
        {
            bool down = present && Raylib.IsGamepadButtonDown(GamepadIndex, s_padButtons[i].Native);
            if (m_padHeldBack[i])
            {
                m_padHeldBack[i] = down;
                down = false;
            }
            Input.SetGamepadButton(s_padButtons[i].Button, down);
        }
        for (int i = 0; i < s_padAxes.Length; i++)
        {
            float value = present ? Raylib.GetGamepadAxisMovement(GamepadIndex, s_padAxes[i].Native) : 0f;
            value = float.IsFinite(value) ? MathF.Round(Math.Clamp(value, -1f, 1f) * AxisSteps) / AxisSteps : 0f;
            Input.SetGamepadAxis(s_padAxes[i].Axis, value);
        }
    }

    /// Touch points follow the mouse's id 0.
    private static int TouchPointerId(int touchId) => MousePointerId + 1 + touchId;

    /// Every key Engine knows, matched to the window's key by name; digits are spelled differently.
    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
                continue;
            string name = key.ToString();
            if (name.StartsWith("Alpha", StringComparison.Ordinal))
                name = s_digitNames[name[^1] - '0'];
            if (Enum.TryParse(name, out KeyboardKey native))
                table.Add((key, native));
        }
        return table.ToArray();
    }
}
