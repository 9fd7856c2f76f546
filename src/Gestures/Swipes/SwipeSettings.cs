namespace Gestures;

/// A detector's thresholds. Distance is in pixels of a reference-width screen; time in real seconds.
internal readonly record struct SwipeSettings(
    SwipeDirection Direction,
    float AngleTolerance,
    float MinimumDistance,
    float MaximumSeconds);
