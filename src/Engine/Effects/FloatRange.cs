namespace Engine;

/// A number that is either constant or drawn uniformly between two bounds each time it is used. In content: a number
/// (constant) or [min, max].
public readonly struct FloatRange : IEquatable<FloatRange>
{
    public readonly float min;
    public readonly float max;

    public FloatRange(float constant)
        : this(constant, constant)
    {
    }

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public bool isConstant => min == max;

    public static implicit operator FloatRange(float constant) => new(constant);

    /// A constant range takes no number from the random source, so making a value random does not shift the others.
    public float Evaluate(Random random) => isConstant ? min : min + (float)random.NextDouble() * (max - min);

    public bool Equals(FloatRange other) => min == other.min && max == other.max;

    public override bool Equals(object? obj) => obj is FloatRange other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(min, max);

    public static bool operator ==(FloatRange a, FloatRange b) => a.Equals(b);

    public static bool operator !=(FloatRange a, FloatRange b) => !a.Equals(b);

    public override string ToString() => isConstant ? min.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{min}, {max}]");
}
