using System.Numerics;

namespace Gestures;

/// Judges a finger's travel from where it touched down against a detector's thresholds.
internal static class SwipeClassifier
{
    /// Distances are authored for a screen this wide and scale with the real width.
    public const float ReferenceScreenWidth = 720f;

    // Lets a path lying exactly on the tolerance edge (a 45 degree diagonal) survive float rounding.
    private const float AngleSlackDegrees = 1e-3f;

    private static readonly Vector2[] s_directionVectors =
    {
        new(-1f, 0f), // Left
        new(1f, 0f),  // Right
        new(0f, -1f), // Up: screen y grows downward
        new(0f, 1f),  // Down
    };

    // Horizontal first, so an exact diagonal under Any counts as the sideways swipe the game plays on.
    private static readonly SwipeDirection[] s_anyOrder =
    {
        SwipeDirection.Right, SwipeDirection.Left, SwipeDirection.Up, SwipeDirection.Down,
    };

    public static SwipeJudgement Judge(Vector2 start, Vector2 end, float elapsedSeconds, float screenWidth,
        in SwipeSettings settings, out SwipeDirection direction)
    {
        direction = settings.Direction;
        if (settings.MaximumSeconds > 0f && elapsedSeconds > settings.MaximumSeconds) return SwipeJudgement.Rejected;

        Vector2 travel = end - start;
        float distance = travel.Length();
        if (distance <= 0f || distance < ScaledDistance(settings.MinimumDistance, screenWidth))
            return SwipeJudgement.Pending;

        float tolerance = Math.Clamp(settings.AngleTolerance, 0f, 180f) + AngleSlackDegrees;
        if (settings.Direction != SwipeDirection.Any)
            return AngleTo(travel, settings.Direction) <= tolerance ? SwipeJudgement.Swipe : SwipeJudgement.Rejected;

        float best = float.MaxValue;
        foreach (SwipeDirection candidate in s_anyOrder)
        {
            float angle = AngleTo(travel, candidate);
            if (angle < best)
            {
                best = angle;
                direction = candidate;
            }
        }
        return best <= tolerance ? SwipeJudgement.Swipe : SwipeJudgement.Rejected;
    }

    /// The minimum distance in real screen pixels; an unknown (non-positive) width counts as the reference width.
    public static float ScaledDistance(float referenceDistance, float screenWidth)
    {
        float scale = screenWidth > 0f && float.IsFinite(screenWidth) ? screenWidth / ReferenceScreenWidth : 1f;
        return Math.Max(0f, referenceDistance) * scale;
    }

    private static float AngleTo(Vector2 travel, SwipeDirection direction)
    {
        Vector2 axis = s_directionVectors[(int)direction];
        float along = Vector2.Dot(travel, axis);
        float across = MathF.Abs(travel.X * axis.Y - travel.Y * axis.X);
        return MathF.Atan2(across, along) * (180f / MathF.PI);
    }
}
