namespace Engine;

/// A colour that is either constant, blended at random between two colours, or picked at random from a palette each
/// time it is used. In content: a colour ("#rrggbb[aa]" or 3 or 4 numbers), a pair of colours ["#ffb703", "#ffffff"],
/// or { "oneOf": ["#2ec4b6", "#ff006e", ...] }.
public readonly struct ColorRange : IEquatable<ColorRange>
{
    public readonly Color min;
    public readonly Color max;
    private readonly Color[]? m_palette;

    public ColorRange(Color constant)
        : this(constant, constant)
    {
    }

    public ColorRange(Color min, Color max)
    {
        this.min = min;
        this.max = max;
        m_palette = null;
    }

    /// Each use picks one of `palette`, never a blend of two: distinct colours stay distinct.
    public ColorRange(Color[] palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        if (palette.Length == 0) throw new ArgumentException("A palette needs at least one colour.", nameof(palette));
        m_palette = (Color[])palette.Clone();
        min = max = m_palette[0];
    }

    public bool isConstant => m_palette == null ? min == max : m_palette.Length == 1;

    /// The colours picked from, or empty when the range blends between `min` and `max`.
    public ReadOnlySpan<Color> palette => m_palette;

    public static implicit operator ColorRange(Color constant) => new(constant);

    public Color Evaluate(Random random)
    {
        if (isConstant) return min;
        if (m_palette != null) return m_palette[random.Next(m_palette.Length)];
        return Color.LerpUnclamped(min, max, (float)random.NextDouble());
    }

    public bool Equals(ColorRange other) =>
        min == other.min && max == other.max && palette.SequenceEqual(other.palette);

    public override bool Equals(object? obj) => obj is ColorRange other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(min, max, m_palette?.Length ?? -1);

    public static bool operator ==(ColorRange a, ColorRange b) => a.Equals(b);

    public static bool operator !=(ColorRange a, ColorRange b) => !a.Equals(b);
}
