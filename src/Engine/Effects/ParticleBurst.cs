/*
 * Holds one validated burst, which ParticleSystem.EmitOver compares with the span of cycle time
 * each frame covers.
 */
namespace Engine;

/// `count` particles at once, `time` seconds into each cycle of the system. In content: [time, count].
public readonly struct ParticleBurst : IEquatable<ParticleBurst>
{
    /// <summary>
    /// Fires in the span where from &lt;= time &lt; to, so a time at or past the cycle length is
    /// never reached.
    /// </summary>
    public readonly float time;
    public readonly int count;

    public ParticleBurst(float time, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        // The negated comparison also catches NaN.
        if (!(time >= 0f) || float.IsInfinity(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "A burst comes at zero or more seconds.");
        this.time = time;
        this.count = count;
    }

    /// <summary>
    /// Plain float equality is enough because the constructor keeps NaN out, so a burst equals
    /// itself.
    /// </summary>
    public bool Equals(ParticleBurst other) => time == other.time && count == other.count;

    public override bool Equals(object? obj) => obj is ParticleBurst other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(time, count);

    public static bool operator ==(ParticleBurst a, ParticleBurst b) => a.Equals(b);

    public static bool operator !=(ParticleBurst a, ParticleBurst b) => !a.Equals(b);
}
