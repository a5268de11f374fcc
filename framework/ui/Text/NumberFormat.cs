using System.Globalization;
using System.Text;

namespace Norv.Framework;

/// <summary>
/// Compact number texts for counters and prices: 1,234 · 12.3K · 1,234K · 12.3M. Digit groups and the
/// decimal point are the invariant culture's, so a label reads the same on every machine.
/// </summary>
public static class NumberFormat
{
    public const int Thousand = 1000;
    public const int TenThousand = 10000;

    private static readonly string[] s_Units = ["", "K", "M", "B", "T", "Qa", "Qi"];

    // The texts of 0 to 999, each made at its first use and kept: a counter, a countdown or a coin count that
    // changes in play shows its new value without allocating.
    private static readonly string?[] s_Small = new string?[Thousand];

    public static string FormatHuge(int number) => FormatHuge((long)number);

    /// <summary>The plain text of a whole number (invariant digits, no grouping); 0 to 999 are kept, so showing them allocates nothing.</summary>
    public static string Whole(int number) =>
        number is >= 0 and < Thousand ? Small(number) : number.ToString(CultureInfo.InvariantCulture);

    private static string Small(int number) => s_Small[number] ??= number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The compact text of a whole number. Worked in 64 bits so that every int (the most negative
    /// included) and any float beyond the int range keeps its true magnitude.
    /// </summary>
    public static string FormatHuge(long number)
    {
        if (number is >= 0 and < Thousand)
        {
            return Small((int)number);
        }

        var negative = number < 0;
        var magnitude = negative ? (ulong)(-(number + 1)) + 1 : (ulong)number;
        var q = magnitude;
        var thousands = 0;
        while (q >= Thousand)
        {
            q /= Thousand;
            thousands++;
        }

        string digits;
        string unit;
        if (q < 10)
        {
            var shown = thousands - 1;
            var divisor = thousands > 0 ? Power(shown) : 1UL;
            digits = (magnitude / divisor).ToString("#,0", CultureInfo.InvariantCulture);
            unit = Unit(shown);
        }
        else if (q < 100)
        {
            digits = ((double)magnitude / Power(thousands)).ToString("0.#", CultureInfo.InvariantCulture);
            unit = Unit(thousands);
        }
        else
        {
            digits = q.ToString(CultureInfo.InvariantCulture);
            unit = Unit(thousands);
        }

        return (negative && magnitude != 0 ? "-" : string.Empty) + digits + unit;
    }

    /// <summary>
    /// The compact text with up to <paramref name="floatingPrecision"/> fraction digits, truncated: 3.75 · 3.00 · 1,234.5.
    /// From ten thousand on the fraction is dropped and the whole part is shown compactly (12.3K).
    /// </summary>
    public static string FormatHuge(float number, int floatingPrecision)
    {
        if (!float.IsFinite(number))
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }

        if (number <= -TenThousand || number >= TenThousand)
        {
            return FormatHuge(TruncateToLong(number));
        }

        var precision = Math.Clamp(floatingPrecision, 0, 9);
        var fraction = FractionDigits(number, precision);
        var whole = (long)MathF.Truncate(number);
        var integerText = FormatHuge(whole);

        // -0.5 truncates to 0, which would drop the sign of a value that is shown as non-zero.
        if (number < 0 && whole == 0 && fraction.AsSpan().ContainsAnyExcept('0'))
        {
            integerText = "-" + integerText;
        }

        return fraction.Length == 0 ? integerText : integerText + "." + fraction;
    }

    /// <summary>Fixed-point text with |precision| fraction digits.</summary>
    public static string FormatPrecision(float number, int precision) =>
        number.ToString("F" + Math.Abs(precision).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>The text with each digit 0–9 replaced by the Arabic-Indic digit of the same value; empty for a blank text.</summary>
    public static string PersianizeDigits(string number)
    {
        if (string.IsNullOrWhiteSpace(number))
        {
            return string.Empty;
        }

        var builder = new StringBuilder(number.Length);
        foreach (var c in number)
        {
            builder.Append(c is >= '0' and <= '9' ? (char)('\u0660' + (c - '0')) : c);
        }

        return builder.ToString();
    }

    public static string PersianizeDigits(int number) => PersianizeDigits(number.ToString(CultureInfo.InvariantCulture));

    public static string PersianizeDigits(float number) => PersianizeDigits(number.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text with its UTF-16 code units in reverse order.</summary>
    public static string Reverse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    // The digits come from the shortest text that reads back as the same float, so 9.99 keeps its 9s
    // (multiplying the single-precision fraction by ten loses the last digit); they are truncated, not rounded.
    private static string FractionDigits(float number, int precision)
    {
        if (precision == 0)
        {
            return string.Empty;
        }

        var exact = decimal.Parse(Math.Abs(number).ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
        var fraction = exact - decimal.Truncate(exact);
        var digits = decimal.Truncate(fraction * Power10(precision));
        return digits.ToString(CultureInfo.InvariantCulture).PadLeft(precision, '0');
    }

    private static long TruncateToLong(float number)
    {
        var truncated = Math.Truncate((double)number);
        return truncated >= long.MaxValue ? long.MaxValue : truncated <= long.MinValue ? long.MinValue : (long)truncated;
    }

    private static ulong Power(int thousands)
    {
        var result = 1UL;
        for (var i = 0; i < thousands; i++)
        {
            result *= Thousand;
        }

        return result;
    }

    private static decimal Power10(int digits)
    {
        var result = 1m;
        for (var i = 0; i < digits; i++)
        {
            result *= 10m;
        }

        return result;
    }

    private static string Unit(int thousands) => thousands <= 0 ? string.Empty : s_Units[Math.Min(thousands, s_Units.Length - 1)];
}
