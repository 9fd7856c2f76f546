namespace Engine;

/// One run's gamepad: buttons held or not, with edges as keys have, and the left stick's axes. A stick push reads as
/// one flick: it fires once when the stick passes `FlickThreshold` and re-arms only once the stick is back inside
/// `DeadZone`, so holding it over, or a wobble past the threshold, flicks once.
public sealed class GamepadState
{
    /// Below this a resting stick's drift is no push at all.
    public const float DeadZone = 0.25f;

    /// Far enough over to be meant: a push past it flicks.
    public const float FlickThreshold = 0.6f;

    internal static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;
    private static readonly int s_directionCount = Enum.GetValues<StickDirection>().Length;

    private readonly bool[] m_held = new bool[ButtonCount];
    private readonly bool[] m_pressedSince = new bool[ButtonCount];
    private readonly bool[] m_releasedSince = new bool[ButtonCount];
    private readonly bool[] m_pressed = new bool[ButtonCount];
    private readonly bool[] m_released = new bool[ButtonCount];
    private readonly float[] m_axes = new float[AxisCount];
    /// Per axis: the side (-1 or 1) of a flick not yet re-armed, else 0.
    private readonly int[] m_flickSide = new int[AxisCount];
    private readonly bool[] m_flicked = new bool[s_directionCount];

    /// A press and release between two frames still shows as both edges in the next frame.
    public void SetButton(GamepadButton button, bool down)
    {
        int b = Index(button);
        if (m_held[b] == down) return;
        m_held[b] = down;
        if (down) m_pressedSince[b] = true;
        else m_releasedSince[b] = true;
    }

    public bool GetButton(GamepadButton button) => m_held[Index(button)];

    /// Pressed since the previous frame; true for exactly one frame.
    public bool GetButtonDown(GamepadButton button) => m_pressed[Index(button)];

    /// Released since the previous frame; true for exactly one frame.
    public bool GetButtonUp(GamepadButton button) => m_released[Index(button)];

    /// `value` from -1 to 1; the stick's position from now until the host says otherwise.
    public void SetAxis(GamepadAxis axis, float value)
    {
        if (!float.IsFinite(value) || value < -1f || value > 1f)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A stick axis ({axis}) reads from -1 to 1.");
        m_axes[AxisIndex(axis)] = value;
    }

    public float GetAxis(GamepadAxis axis) => m_axes[AxisIndex(axis)];

    /// The stick was flicked that way this frame; true for exactly one frame per push.
    public bool GetFlick(StickDirection direction)
    {
        if ((uint)direction >= (uint)s_directionCount)
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "Not a stick direction.");
        return m_flicked[(int)direction];
    }

    internal void BeginFrame()
    {
        for (int b = 0; b < ButtonCount; b++)
        {
            m_pressed[b] = m_pressedSince[b];
            m_released[b] = m_releasedSince[b];
            m_pressedSince[b] = false;
            m_releasedSince[b] = false;
        }
        Flick(GamepadAxis.LeftX, StickDirection.Left, StickDirection.Right);
        Flick(GamepadAxis.LeftY, StickDirection.Up, StickDirection.Down);
    }

    internal void Reset()
    {
        Array.Clear(m_held);
        Array.Clear(m_pressedSince);
        Array.Clear(m_releasedSince);
        Array.Clear(m_pressed);
        Array.Clear(m_released);
        Array.Clear(m_axes);
        Array.Clear(m_flickSide);
        Array.Clear(m_flicked);
    }

    internal static int Index(GamepadButton button)
    {
        if ((uint)button >= (uint)ButtonCount) throw new ArgumentOutOfRangeException(nameof(button), button, "Not a gamepad button.");
        return (int)button;
    }

    private static int AxisIndex(GamepadAxis axis)
    {
        if ((uint)axis >= (uint)AxisCount) throw new ArgumentOutOfRangeException(nameof(axis), axis, "Not a stick axis.");
        return (int)axis;
    }

    private void Flick(GamepadAxis axis, StickDirection negative, StickDirection positive)
    {
        int a = (int)axis;
        float value = m_axes[a];
        m_flicked[(int)negative] = false;
        m_flicked[(int)positive] = false;
        if (m_flickSide[a] != 0)
        {
            if (MathF.Abs(value) < DeadZone) m_flickSide[a] = 0;
            return;
        }
        if (MathF.Abs(value) < FlickThreshold) return;
        m_flickSide[a] = value < 0f ? -1 : 1;
        m_flicked[(int)(value < 0f ? negative : positive)] = true;
    }
}
