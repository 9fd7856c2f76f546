using System.Numerics;

namespace Brisquel.Desktop;

/// One button or key as the game is handed it: every press and release the window reported, in their order, one per
/// frame. The game sees a button's state once a frame, so a press and release that came between two frames must be
/// a down frame then an up frame (a tap, not nothing), and a release and press an up frame then a down frame (two
/// taps, not one drag). What the game has not been handed yet waits here.
public sealed class PressQueue
{
    /// A burst of taps over a stalled frame fits; past it the newest release and press cancel out, which keeps the
    /// state right and the game no further behind.
    public const int Capacity = 16;

    private readonly bool[] m_down = new bool[Capacity];
    private readonly Vector2[] m_at = new Vector2[Capacity];
    private int m_first;
    private int m_count;
    private bool m_device;
    private bool m_heldBack;
    private bool m_disagreed;

    /// What the game holds: the state it was handed last.
    public bool Down { get; private set; }

    /// Presses and releases not yet handed to the game.
    public int Pending => m_count;

    /// A press (`down`) or release the window reported, at `at`. One that repeats the state says nothing new.
    public void Add(bool down, Vector2 at)
    {
        if (down == m_device)
            return;
        m_device = down;
        if (m_heldBack)
        {
            // Held back since the host took its press: the release ends that, and the game never saw the press.
            m_heldBack = down;
            return;
        }
        if (m_count == Capacity)
        {
            m_count--;
            return;
        }
        int slot = (m_first + m_count) % Capacity;
        m_down[slot] = down;
        m_at[slot] = at;
        m_count++;
    }

    /// `presses` presses of a key in one frame, where only their count is known: each one follows a release.
    public void AddPresses(int presses, Vector2 at)
    {
        for (int i = 0; i < presses; i++)
        {
            Add(false, at);
            Add(true, at);
        }
    }

    /// The device's state at the frame's end, for a change no event reported (the window dropping a held button as it
    /// loses focus). `patient`: the events come from a source that may run a frame ahead of this state, so a
    /// disagreement counts only when it lasts into a second frame.
    public void Settle(bool down, Vector2 at, bool patient)
    {
        if (down == m_device)
        {
            m_disagreed = false;
            return;
        }
        if (patient && !m_disagreed)
        {
            m_disagreed = true;
            return;
        }
        m_disagreed = false;
        Add(down, at);
    }

    /// Hides from the game what is held now (`downNow`) until it is released, and drops what waits: that press was
    /// the host's.
    public void HoldBack(bool downNow)
    {
        m_count = 0;
        m_disagreed = false;
        m_device = downNow;
        m_heldBack = downNow;
        Down = false;
    }

    /// Hands the game this frame's state (`Down`); true when it changed, with where the press or release was in `at`.
    public bool Advance(out Vector2 at)
    {
        if (m_count == 0)
        {
            at = default;
            return false;
        }
        Down = m_down[m_first];
        at = m_at[m_first];
        m_first = (m_first + 1) % Capacity;
        m_count--;
        return true;
    }
}
