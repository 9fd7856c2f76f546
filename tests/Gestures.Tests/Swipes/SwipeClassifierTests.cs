/*
 * Checks the swipe decision on its own, with no runtime or input: a start, an end, a duration and
 * a screen width go in, a judgement and a direction come out. The table in Judges covers
 * directions, tolerance, distance, time and screen width, with rows on both sides of each limit. A
 * separate test covers settings without a time limit.
 */
using System.Numerics;

namespace Gestures.Tests.Swipes;

public sealed class SwipeClassifierTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows carry the judgement's name and Judges
    /// compares it with ToString().
    /// </summary>
    private const string Swipe = nameof(SwipeJudgement.Swipe);
    private const string Pending = nameof(SwipeJudgement.Pending);
    private const string Rejected = nameof(SwipeJudgement.Rejected);

    /// <summary>
    /// Rows give only the offset from this point, which is added to form the end position.
    /// </summary>
    private static readonly Vector2 Start = new(300f, 600f);

    /// <summary>
    /// Columns are dx, dy, seconds, screen width, wanted direction, tolerance in degrees, expected
    /// judgement and expected direction. The angle is measured from the wanted direction's axis:
    /// (100, 101) lies at about 45.3° and misses a tolerance of 45, while (100, -57.7) lies at
    /// about 29.98° and fits within 30. Pending means the gesture may still become a swipe;
    /// Rejected means it is over.
    /// </summary>
    [Theory]
    // Each direction, screen y down: Up moves toward the top edge.
    [InlineData(100f, 0f, 0.2f, 720f, SwipeDirection.Right, 45f, Swipe, SwipeDirection.Right)]
    [InlineData(-100f, 0f, 0.2f, 720f, SwipeDirection.Left, 45f, Swipe, SwipeDirection.Left)]
    [InlineData(0f, -100f, 0.2f, 720f, SwipeDirection.Up, 45f, Swipe, SwipeDirection.Up)]
    [InlineData(0f, 100f, 0.2f, 720f, SwipeDirection.Down, 45f, Swipe, SwipeDirection.Down)]
    [InlineData(0f, 100f, 0.2f, 720f, SwipeDirection.Up, 45f, Rejected, SwipeDirection.Up)]
    [InlineData(-100f, 0f, 0.2f, 720f, SwipeDirection.Right, 45f, Rejected, SwipeDirection.Right)]
    [InlineData(0f, -100f, 0.2f, 720f, SwipeDirection.Right, 45f, Rejected, SwipeDirection.Right)]
    // Any picks the nearest direction; an exact diagonal goes sideways.
    [InlineData(100f, 10f, 0.2f, 720f, SwipeDirection.Any, 45f, Swipe, SwipeDirection.Right)]
    [InlineData(-100f, 20f, 0.2f, 720f, SwipeDirection.Any, 45f, Swipe, SwipeDirection.Left)]
    [InlineData(-10f, -100f, 0.2f, 720f, SwipeDirection.Any, 45f, Swipe, SwipeDirection.Up)]
    [InlineData(5f, 100f, 0.2f, 720f, SwipeDirection.Any, 45f, Swipe, SwipeDirection.Down)]
    [InlineData(-100f, -100f, 0.2f, 720f, SwipeDirection.Any, 45f, Swipe, SwipeDirection.Left)]
    [InlineData(100f, 100f, 0.2f, 720f, SwipeDirection.Any, 30f, Rejected, SwipeDirection.Right)]
    // Tolerance edges are inclusive.
    [InlineData(100f, 100f, 0.2f, 720f, SwipeDirection.Right, 45f, Swipe, SwipeDirection.Right)]
    [InlineData(100f, 101f, 0.2f, 720f, SwipeDirection.Right, 45f, Rejected, SwipeDirection.Right)]
    [InlineData(100f, -57.7f, 0.2f, 720f, SwipeDirection.Right, 30f, Swipe, SwipeDirection.Right)]
    [InlineData(100f, -60f, 0.2f, 720f, SwipeDirection.Right, 30f, Rejected, SwipeDirection.Right)]
    // Too short, exactly far enough, no travel at all.
    [InlineData(79f, 0f, 0.2f, 720f, SwipeDirection.Right, 45f, Pending, SwipeDirection.Right)]
    [InlineData(80f, 0f, 0.2f, 720f, SwipeDirection.Right, 45f, Swipe, SwipeDirection.Right)]
    [InlineData(0f, 0f, 0.2f, 720f, SwipeDirection.Any, 45f, Pending, SwipeDirection.Any)]
    // Too slow: past the limit it is over, even before the distance is reached.
    [InlineData(100f, 0f, 0.75f, 720f, SwipeDirection.Right, 45f, Swipe, SwipeDirection.Right)]
    [InlineData(100f, 0f, 0.76f, 720f, SwipeDirection.Right, 45f, Rejected, SwipeDirection.Right)]
    [InlineData(10f, 0f, 0.76f, 720f, SwipeDirection.Right, 45f, Rejected, SwipeDirection.Right)]
    // The distance scales with the screen width: 60 px at 540, 120 px at 1080.
    [InlineData(59f, 0f, 0.2f, 540f, SwipeDirection.Right, 45f, Pending, SwipeDirection.Right)]
    [InlineData(60f, 0f, 0.2f, 540f, SwipeDirection.Right, 45f, Swipe, SwipeDirection.Right)]
    [InlineData(119f, 0f, 0.2f, 1080f, SwipeDirection.Right, 45f, Pending, SwipeDirection.Right)]
    [InlineData(120f, 0f, 0.2f, 1080f, SwipeDirection.Right, 45f, Swipe, SwipeDirection.Right)]
    // A screen of unknown width measures as the reference one rather than making every touch a swipe.
    [InlineData(10f, 0f, 0.2f, 0f, SwipeDirection.Right, 45f, Pending, SwipeDirection.Right)]
    public void Judges(float dx, float dy, float seconds, float width, SwipeDirection wanted, float tolerance,
        string expected, SwipeDirection expectedDirection)
    {
        // At the reference width of 720 the minimum is 80 px; other widths scale it by width /
        // 720.
        var settings = new SwipeSettings(wanted, tolerance, MinimumDistance: 80f, MaximumSeconds: 0.75f);

        SwipeJudgement judgement = SwipeClassifier.Judge(Start, Start + new Vector2(dx, dy), seconds, width,
            settings, out SwipeDirection direction);

        Assert.Equal(expected, judgement.ToString());
        // The direction is compared only for a swipe, so the last column of Pending and Rejected
        // rows has no effect on the result.
        if (judgement == SwipeJudgement.Swipe) Assert.Equal(expectedDirection, direction);
    }

    [Fact]
    public void NoTimeLimitWhenMaximumIsZero()
    {
        // A maximum of 0 switches the limit off: 30 s would be far too slow under the 0.75 s used
        // above, yet the 100 px of travel still swipes.
        var settings = new SwipeSettings(SwipeDirection.Right, 45f, 80f, MaximumSeconds: 0f);

        Assert.Equal(SwipeJudgement.Swipe,
            SwipeClassifier.Judge(Start, Start + new Vector2(100f, 0f), 30f, 720f, settings, out _));
    }
}
