namespace Brisquel;

/// What a frame of play shows, for timing the frames that matter apart from the rest.
[Flags]
public enum PlayMoments
{
    None = 0,

    /// The runner's strike, from the camera closing in to the end of the slow motion.
    Strike = 1,

    /// An enemy taking aim, a shot in flight or a laser beam out.
    Hazard = 2,
}
