namespace Engine;

/// A pose source of a controller: a clip played at a speed, looping or held at its end. A state without a clip
/// drives no bone and lasts one second (for exit times).
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed is a finite number.");
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        this.loop = loop ?? clip?.loop ?? false;
    }

    public string name { get; }

    public AnimationClip? clip { get; }

    public float speed { get; }

    public bool loop { get; }

    /// Seconds of one pass of the state at speed 1.
    public float length => clip?.length ?? 1f;
}
