namespace Brisquel.Bench.Designs;

/// How a run of a level ended.
internal enum RunEnd
{
    Won,
    /// Hit by an enemy's shot.
    Shot,
    /// Cut by a laser.
    Cut,
    /// The level failed without the runner being shot or cut.
    Failed,
    /// Neither won nor lost within the cap on game time.
    TimedOut,
}
