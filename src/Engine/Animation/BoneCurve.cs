namespace Engine;

/// The keyed local pose of one bone, addressed by its path below the animated object ("Hips/Spine/Arm_L"; "" is
/// the animated object itself). Channels without a track are left as they are.
public sealed class BoneCurve
{
    public BoneCurve(string path, Vector3Track? position = null, RotationTrack? rotation = null, Vector3Track? scale = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        this.path = path;
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
        channels = (position != null ? BoneChannels.Position : 0) | (rotation != null ? BoneChannels.Rotation : 0)
            | (scale != null ? BoneChannels.Scale : 0);
    }

    public string path { get; }

    public Vector3Track? position { get; }

    public RotationTrack? rotation { get; }

    public Vector3Track? scale { get; }

    public BoneChannels channels { get; }

    /// Writes the channels this curve drives at `time` (clip seconds) into `pose`.
    public void Sample(float time, ref BonePose pose)
    {
        if (position != null) pose.position = position.Sample(time);
        if (rotation != null) pose.rotation = rotation.Sample(time);
        if (scale != null) pose.scale = scale.Sample(time);
    }
}
