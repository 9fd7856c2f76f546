namespace Engine;

/// A colour that is either constant or blended at random between two colours each time it is used. In content: a
/// colour ("#rrggbb[aa]" or 3 or 4 numbers) or a pair of colours ["#ffb703", "#ffffff"].
public readonly struct ColorRange : IEquatable<ColorRange>
{
    public readonly Color min;
    public readonly Color max;

    public ColorRange(Color constant)
        : this(constant, constant)
    {
    }

    public ColorRange(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    public bool isConstant => min == max;

    public static implicit operator ColorRange(Color constant) => new(constant);

    public Color Evaluate(Random random) => isConstant ? min : Color.LerpUnclamped(min, max, (float)random.NextDouble());

    public bool Equals(ColorRange other) => min == other.min && max == other.max;

    public override bool Equals(object? obj) => obj is ColorRange other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(min, max);

    public static bool operator ==(ColorRange a, ColorRange b) => a.Equals(b);

    public static bool operator !=(ColorRange a, ColorRange b) => !a.Equals(b);
}
