namespace Brisquel.Bench.Designs;

/// One swipe at a chosen moment of play, then nothing.
internal sealed class SingleSwipe : PlayScript
{
    private readonly double m_at;
    private readonly SwipeType m_way;
    private bool m_done;

    public SingleSwipe(double at, SwipeType way)
    {
        m_at = at;
        m_way = way;
    }

    public override SwipeType Decide(in PlayFrame frame)
    {
        // Frames land on sixtieths of a second; a moment read back from one must pick that same frame.
        if (m_done || frame.PlayTime < m_at - 1e-6)
            return SwipeType.None;
        m_done = true;
        return m_way;
    }
}
