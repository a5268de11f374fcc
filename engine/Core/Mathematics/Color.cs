/*
 * Holds a colour as four floats, with named colours, blending, arithmetic and hex parsing. Nothing
 * but Lerp clamps, so sums, products and extrapolated blends may leave the range 0 to 1. Hex text
 * goes from FromHex through TryFromHex, which brings it to six or eight digits, to
 * TryParseChannels, which turns each pair into a channel.
 */
using System.Globalization;

namespace Norv.Engine;

/// <summary>
/// A linear RGBA colour with float channels, 0 to 1 in normal use. Channels are plain fields, as in
/// System.Numerics vectors, so content can author them by name and tweens can blend them cheaply.
/// </summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    /// <summary>
    /// Alpha defaults to opaque only through this constructor; default(Color) has all channels zero
    /// and equals Clear.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f, 1f);

    /// <summary>Transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f, 1f);

    public static Color Green => new(0f, 1f, 0f, 1f);

    public static Color Blue => new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Not the pure mix of red and green: FromHex("#FF0") gives (1, 1, 0, 1), which does not equal
    /// this.
    /// </summary>
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);

    public static Color Cyan => new(0f, 1f, 1f, 1f);

    public static Color Magenta => new(1f, 0f, 1f, 1f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Channel-wise blend with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Channel-wise blend that extrapolates outside [0, 1] (overshooting eases use this).</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>
    /// Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); channels are 0-255 in the text.
    /// </summary>
    public static Color FromHex(string hex)
    {
        // Null and blank text also end in this FormatException, since TryFromHex returns false for
        // them.
        if (!TryFromHex(hex, out var color))
        {
            throw new FormatException($"'{hex}' is not a colour: expected #RGB, #RRGGBB or #RRGGBBAA.");
        }

        return color;
    }

    public static bool TryFromHex(string? hex, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(hex))
        {
            return false;
        }

        var digits = hex.AsSpan().Trim();
        // One '#' at most is dropped, after trimming: " #FFF " parses, while "##FFF" leaves four
        // characters and fails.
        if (digits.Length > 0 && digits[0] == '#')
        {
            digits = digits[1..];
        }

        if (digits.Length == 3)
        {
            Span<char> wide = stackalloc char[6];
            for (var i = 0; i < 3; i++)
            {
                // Each digit is doubled, so "#F80" becomes "FF8800" and gives about (1, 0.533, 0,
                // 1). Doubling maps F to FF, so the short form still reaches full 1.
                wide[2 * i] = digits[i];
                wide[(2 * i) + 1] = digits[i];
            }

            return TryParseChannels(wide, out color);
        }

        // Other lengths fail, four digits included, so there is no short form with alpha. On
        // failure color stays transparent black.
        return (digits.Length == 6 || digits.Length == 8) && TryParseChannels(digits, out color);
    }

    /// <summary>
    /// Expects an even number of digits, eight at most: an odd count would make Slice throw, and
    /// more would overrun the four channels.
    /// </summary>
    private static bool TryParseChannels(ReadOnlySpan<char> digits, out Color color)
    {
        color = default;
        // Alpha starts at 1, so six digits give an opaque colour; with eight, the last pair
        // replaces it, as 80 gives 128 / 255, about 0.502.
        Span<float> channels = [0f, 0f, 0f, 1f];
        for (var i = 0; i * 2 < digits.Length; i++)
        {
            // AllowHexSpecifier alone refuses signs and inner spaces, so each pair must be two hex
            // digits.
            if (!byte.TryParse(digits.Slice(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            {
                return false;
            }

            channels[i] = value / 255f;
        }

        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>
    /// Alpha takes part as well: White + White has alpha 2, and White - White has alpha 0.
    /// </summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>
    /// Scales alpha too: White * 0.5f is half transparent. Follow with WithAlpha to keep the
    /// opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Channel-wise product (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Exact comparison without tolerance, so colours computed in different ways can differ by
    /// rounding.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>
    /// At most three decimals are shown, so different colours can print alike; the invariant
    /// culture keeps the decimal point.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
