/*
 * An axis-aligned box stored as centre and half-size, with its size and corners computed on each
 * read, so nothing derived can go stale when a field is written.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// An axis-aligned box given by its centre and half-size.
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        // The argument is the full edge length: a size of 4 stores an extent of 2.
        this.center = center;
        extents = size * 0.5f;
    }

    public readonly Vector3 size => extents * 2f;

    public readonly Vector3 min => center - extents;

    public readonly Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 point)
    {
        // By symmetry one distance per axis tests both faces. Points exactly on a face count as
        // inside.
        var d = Vector3.Abs(point - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    /// Grows the box to take in `point`.
    public void Encapsulate(Vector3 point)
    {
        // Both corners are read before `this` is overwritten. A default box is a point at the
        // origin, so growing one keeps the origin inside.
        Vector3 lo = Vector3.Min(min, point), hi = Vector3.Max(max, point);
        this = FromMinMax(lo, hi);
    }

    public static bool operator ==(Bounds x, Bounds y) => x.Equals(y);

    public static bool operator !=(Bounds x, Bounds y) => !x.Equals(y);

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(center, extents);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Center: {center}, Extents: {extents}");
}
