using System.Numerics;

namespace Engine;

/// The input of `Runtime.Current` (see `InputState`). Reads with no current runtime see no keys and no pointers;
/// writes need one.
public static class Input
{
    public static readonly Vector2 DefaultScreenSize = new(720f, 1280f);

    /// The pointers present now, in the order they appeared. A pointer stays until `ClearPointer`.
    public static IReadOnlyList<PointerSample> Pointers => Runtime.Current?.Input.Pointers ?? Array.Empty<PointerSample>();

    /// The window's size in pixels; 720x1280 until the host says otherwise.
    public static Vector2 ScreenSize
    {
        get => Runtime.Current?.Input.ScreenSize ?? DefaultScreenSize;
        set => Runtime.RequireCurrent().Input.ScreenSize = value;
    }

    public static void SetPointer(int id, Vector2 screenPosition, bool down) =>
        Runtime.RequireCurrent().Input.SetPointer(id, screenPosition, down);

    /// The pointer is gone (a touch lifted, the mouse left the window).
    public static void ClearPointer(int id) => Runtime.RequireCurrent().Input.ClearPointer(id);

    public static bool TryGetPointer(int id, out PointerSample sample)
    {
        Runtime? runtime = Runtime.Current;
        if (runtime != null) return runtime.Input.TryGetPointer(id, out sample);
        sample = default;
        return false;
    }

    /// A press and release between two frames still shows as both edges in the next frame.
    public static void SetKey(Key key, bool down) => Runtime.RequireCurrent().Input.SetKey(key, down);

    public static bool GetKey(Key key) => Runtime.Current?.Input.GetKey(key) ?? Checked(key);

    /// Pressed since the previous frame; true for exactly one frame.
    public static bool GetKeyDown(Key key) => Runtime.Current?.Input.GetKeyDown(key) ?? Checked(key);

    /// Released since the previous frame; true for exactly one frame.
    public static bool GetKeyUp(Key key) => Runtime.Current?.Input.GetKeyUp(key) ?? Checked(key);

    /// The first gamepad's button; a press and release between two frames still shows as both edges.
    public static void SetGamepadButton(GamepadButton button, bool down) => Runtime.RequireCurrent().Input.Gamepad.SetButton(button, down);

    /// The first gamepad's stick axis, from -1 to 1.
    public static void SetGamepadAxis(GamepadAxis axis, float value) => Runtime.RequireCurrent().Input.Gamepad.SetAxis(axis, value);

    public static bool GetGamepadButton(GamepadButton button) => Runtime.Current?.Input.Gamepad.GetButton(button) ?? Checked(button);

    /// Pressed since the previous frame; true for exactly one frame.
    public static bool GetGamepadButtonDown(GamepadButton button) => Runtime.Current?.Input.Gamepad.GetButtonDown(button) ?? Checked(button);

    /// The left stick flicked that way this frame (see `GamepadState`); true for exactly one frame per push.
    public static bool GetStickFlick(StickDirection direction) => Runtime.Current?.Input.Gamepad.GetFlick(direction) ?? false;

    /// No keys, no pointers, no gamepad input, the default screen size.
    public static void Reset() => Runtime.Current?.Input.Reset();

    private static bool Checked(Key key)
    {
        InputState.Index(key);
        return false;
    }

    private static bool Checked(GamepadButton button)
    {
        GamepadState.Index(button);
        return false;
    }
}
