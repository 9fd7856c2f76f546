namespace Framework;

/// How one sound plays. Defaults: once, full volume within its group, normal pitch, not spatial.
public sealed class PlaySoundParams
{
    public bool Loop { get; set; }

    /// The sound's own volume, 0 to 1, multiplied by its group's.
    public float VolumeInSoundGroup { get; set; } = 1f;

    public bool MuteInSoundGroup { get; set; }

    public float Pitch { get; set; } = 1f;

    /// 0 plays flat, 1 fully positioned in the world.
    public float SpatialBlend { get; set; }

    public float MaxDistance { get; set; } = 100f;

    /// Which sound wins when playback must choose; higher plays first. Every sound plays while nothing limits them.
    public int Priority { get; set; }
}
