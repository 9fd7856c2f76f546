/*
 * Stores a colour in four bytes and converts implicitly both ways with `Color`. Going to bytes
 * loses precision and anything outside 0..1, while bytes turned into floats and back are
 * unchanged.
 */
using System.Globalization;

namespace Engine;

/// An RGBA colour in bytes, the form vertex colours are stored and uploaded in.
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color32 white => new(255, 255, 255, 255);

    /// Channels are clamped to 0..1 and rounded.
    public static implicit operator Color32(Color c) =>
        new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);

    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <summary>
    /// Each channel fills its own eight bits, so different colours never share a hash; an alpha of
    /// 128 or more makes it negative.
    /// </summary>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r}, {g}, {b}, {a})");
}
