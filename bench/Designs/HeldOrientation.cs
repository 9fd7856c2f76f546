namespace Brisquel.Bench.Designs;

/// Turns the course `turns` times the same way as soon as swipes turn it, then does nothing: 0 is the idle runner,
/// 3 is one turn to the left.
internal sealed class HeldOrientation : PlayScript
{
    private readonly int m_turns;
    private readonly SwipeType m_way;

    public HeldOrientation(int quarterTurns)
    {
        if (quarterTurns is < 0 or > 3)
            throw new ArgumentOutOfRangeException(nameof(quarterTurns), quarterTurns, "a course has four orientations");
        m_turns = quarterTurns == 3 ? 1 : quarterTurns;
        m_way = quarterTurns == 3 ? SwipeType.Left : SwipeType.Right;
    }

    /// A swipe not taken yet (swipes in the first moments of play do nothing) is tried again.
    public override SwipeType Decide(in PlayFrame frame) => frame.Turns < m_turns ? m_way : SwipeType.None;
}
