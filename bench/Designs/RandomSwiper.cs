namespace Brisquel.Bench.Designs;

/// Swipes blindly: each swipe's way drawn left or right, each gap (the first one from the start of play) drawn
/// uniformly from `MinGap` to `MaxGap` seconds, from its own seeded generator.
internal sealed class RandomSwiper : PlayScript
{
    public const double MinGap = 0.4;
    public const double MaxGap = 2.5;

    private readonly Random m_random;
    private double m_next;

    public RandomSwiper(int seed)
    {
        m_random = new Random(seed);
        m_next = Gap();
    }

    public override SwipeType Decide(in PlayFrame frame)
    {
        if (frame.PlayTime < m_next)
            return SwipeType.None;
        SwipeType way = m_random.Next(2) == 0 ? SwipeType.Left : SwipeType.Right;
        m_next += Gap();
        return way;
    }

    private double Gap() => MinGap + (MaxGap - MinGap) * m_random.NextDouble();
}
