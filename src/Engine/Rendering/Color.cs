/*
 * Holds a colour as four floats and converts it to and from hex text. Arithmetic leaves channels
 * unclamped, so values above 1 survive multiplying and extrapolating; they are cut to 0..1 only on
 * the way to bytes, in `ToByte`, which `ToHex` and the conversion to `Color32` share. `FromHex`
 * and `TryFromHex` accept the same strings and differ only in how they report failure.
 */
using System.Globalization;

namespace Engine;

/// A linear RGBA colour with float channels, normally 0..1.
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// Parses "#rrggbb" or "#rrggbbaa".
    public static Color FromHex(string hex)
    {
        if (TryFromHex(hex, out Color color)) return color;
        throw new FormatException($"expected a colour \"#rrggbb\" or \"#rrggbbaa\", got \"{hex}\"");
    }

    public static bool TryFromHex(string? hex, out Color color)
    {
        // Set first so that each failing return hands back all zeros, which equals `clear`.
        color = default;
        if (hex == null) return false;
        if ((hex.Length != 7 && hex.Length != 9) || hex[0] != '#') return false;
        ReadOnlySpan<char> digits = hex.AsSpan(1);
        // AllowHexSpecifier permits neither signs, spaces nor a 0x prefix, so the length check
        // really counts digits.
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        // Six digits are moved up and given full alpha, so both forms unpack alike: "#ff8000"
        // becomes 0xff8000ff, giving r 1, g 128/255, b 0, a 1.
        if (digits.Length == 6) value = (value << 8) | 0xFF;
        color = new Color(
            ((value >> 24) & 0xFF) / 255f,
            ((value >> 16) & 0xFF) / 255f,
            ((value >> 8) & 0xFF) / 255f,
            (value & 0xFF) / 255f);
        return true;
    }

    /// "#rrggbb" when opaque, "#rrggbbaa" otherwise; channels are clamped to 0..1.
    public readonly string ToHex()
    {
        byte alpha = ToByte(a);
        string rgb = string.Create(CultureInfo.InvariantCulture, $"#{ToByte(r):x2}{ToByte(g):x2}{ToByte(b):x2}");
        // Opacity is judged after rounding, so an alpha of 0.999 (254.7, rounded to 255) is
        // written without alpha digits.
        return alpha == 255 ? rgb : string.Create(CultureInfo.InvariantCulture, $"{rgb}{alpha:x2}");
    }

    /// Blends from a to b; t is clamped to 0..1.
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) => new(
        a.r + (b.r - a.r) * t,
        a.g + (b.g - a.g) * t,
        a.b + (b.b - a.b) * t,
        a.a + (b.a - a.a) * t);

    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>
    /// Alpha is scaled too, so halving a colour also halves its opacity.
    /// </summary>
    public static Color operator *(Color c, float s) => new(c.r * s, c.g * s, c.b * s, c.a * s);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    /// <summary>
    /// Clamping before the cast keeps the product within 0..255. Rounding to nearest, not
    /// truncating, lets a byte divided by 255 come back as itself.
    /// </summary>
    internal static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
