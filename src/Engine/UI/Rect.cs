/*
 * Stores a minimum corner and a size, and derives the far edges and centre from them on demand.
 * The value is immutable, so a changed rectangle is a new one.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// An axis-aligned rectangle: position of its minimum corner and its size.
public readonly struct Rect : IEquatable<Rect>
{
    /// <summary>
    /// Values are kept as given; a negative size puts the maximum edge below the minimum, and
    /// `Contains` then finds no point.
    /// </summary>
    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public float x { get; }

    public float y { get; }

    public float width { get; }

    public float height { get; }

    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 position => new(x, y);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// Edges (10, 20) to (30, 50) become a size of 20 by 30.
    /// </summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// Edges included.
    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    /// <summary>
    /// Exact float comparison without tolerance, so a rectangle holding NaN does not equal itself.
    /// </summary>
    public bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;

    public override bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(x, y, width, height);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <summary>
    /// The invariant culture keeps a point as the decimal separator on any machine.
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})");
}
