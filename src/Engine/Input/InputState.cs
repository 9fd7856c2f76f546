using System.Numerics;

namespace Engine;

/// One run's raw input. The host writes it between frames; `BeginFrame` (called by Runtime.Step at its start) turns
/// the key and gamepad changes since the last frame into this frame's pressed and released edges and stick flicks.
/// Libraries read it.
public sealed class InputState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] m_held = new bool[KeyCount];
    private readonly bool[] m_pressedSince = new bool[KeyCount];
    private readonly bool[] m_releasedSince = new bool[KeyCount];
    private readonly bool[] m_pressed = new bool[KeyCount];
    private readonly bool[] m_released = new bool[KeyCount];
    private readonly List<PointerSample> m_pointers = new(4);
    private Vector2 m_screenSize = Input.DefaultScreenSize;

    /// The pointers present now, in the order they appeared. A pointer stays until `ClearPointer`.
    public IReadOnlyList<PointerSample> Pointers => m_pointers;

    /// The first gamepad; all buttons up and the stick centred while none is there.
    public GamepadState Gamepad { get; } = new();

    /// The window's size in pixels; 720x1280 until the host says otherwise.
    public Vector2 ScreenSize
    {
        get => m_screenSize;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A screen is wider and taller than zero pixels.");
            m_screenSize = value;
        }
    }

    public void SetPointer(int id, Vector2 screenPosition, bool down)
    {
        var sample = new PointerSample(id, screenPosition, down);
        for (int i = 0; i < m_pointers.Count; i++)
        {
            if (m_pointers[i].Id != id) continue;
            m_pointers[i] = sample;
            return;
        }
        m_pointers.Add(sample);
    }

    /// The pointer is gone (a touch lifted, the mouse left the window).
    public void ClearPointer(int id)
    {
        for (int i = 0; i < m_pointers.Count; i++)
        {
            if (m_pointers[i].Id != id) continue;
            m_pointers.RemoveAt(i);
            return;
        }
    }

    public bool TryGetPointer(int id, out PointerSample sample)
    {
        for (int i = 0; i < m_pointers.Count; i++)
        {
            if (m_pointers[i].Id != id) continue;
            sample = m_pointers[i];
            return true;
        }
        sample = default;
        return false;
    }

    /// A press and release between two frames still shows as both edges in the next frame.
    public void SetKey(Key key, bool down)
    {
        int k = Index(key);
        if (m_held[k] == down) return;
        m_held[k] = down;
        if (down) m_pressedSince[k] = true;
        else m_releasedSince[k] = true;
    }

    public bool GetKey(Key key) => m_held[Index(key)];

    /// Pressed since the previous frame; true for exactly one frame.
    public bool GetKeyDown(Key key) => m_pressed[Index(key)];

    /// Released since the previous frame; true for exactly one frame.
    public bool GetKeyUp(Key key) => m_released[Index(key)];

    internal void BeginFrame()
    {
        for (int k = 0; k < KeyCount; k++)
        {
            m_pressed[k] = m_pressedSince[k];
            m_released[k] = m_releasedSince[k];
            m_pressedSince[k] = false;
            m_releasedSince[k] = false;
        }
        Gamepad.BeginFrame();
    }

    /// No keys, no pointers, no gamepad input, the default screen size.
    public void Reset()
    {
        Array.Clear(m_held);
        Array.Clear(m_pressedSince);
        Array.Clear(m_releasedSince);
        Array.Clear(m_pressed);
        Array.Clear(m_released);
        m_pointers.Clear();
        Gamepad.Reset();
        m_screenSize = Input.DefaultScreenSize;
    }

    internal static int Index(Key key)
    {
        if ((uint)key >= (uint)KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
        return (int)key;
    }
}
