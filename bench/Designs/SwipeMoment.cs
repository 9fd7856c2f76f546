namespace Brisquel.Bench.Designs;

/// A single swipe's way and its moment of play in seconds.
internal readonly record struct SwipeMoment(double At, SwipeType Way);
