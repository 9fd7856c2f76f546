namespace Brisquel.Bench.Designs;

/// What a script knows before a frame of play: the game seconds since the level turned Playing and how many of its
/// swipes have turned the course so far.
internal readonly record struct PlayFrame(double PlayTime, int Turns);
