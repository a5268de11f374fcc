using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Norv.Engine;

/// <summary>
/// The values an authored number field (or each component of a vector, each item of a list) may take, checked when
/// content sets it: a duration that must be above zero, a radius that may not be negative, a volume from 0 to 1.
/// A value outside is a content error naming the file and the field, instead of a hang or a fault in play.
/// Every duration, speed, count and size content sets declares one; a number whose sign means something (an offset,
/// a direction, "negative loops for ever") says so with <c>[AuthoredRange(double.NegativeInfinity)]</c>: any finite number.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredRangeAttribute(double minimum, double maximum = double.PositiveInfinity) : Attribute
{
    public double Minimum { get; } = minimum;

    public double Maximum { get; } = maximum;

    /// <summary>The minimum itself is not allowed (durations: above zero).</summary>
    public bool AboveMinimum { get; init; }

    /// <summary>The problem with <paramref name="value"/>, or null when it is in range.</summary>
    public string? Check(object? value) => value switch
    {
        null => null,
        float f => CheckNumber(f),
        double d => CheckNumber(d),
        int i => CheckNumber(i),
        Vector2 v => CheckNumber(v.X) ?? CheckNumber(v.Y),
        Vector3 v => CheckNumber(v.X) ?? CheckNumber(v.Y) ?? CheckNumber(v.Z),
        IEnumerable items and not string => CheckItems(items),
        _ => null,
    };

    private string? CheckItems(IEnumerable items)
    {
        foreach (var item in items)
        {
            if (Check(item) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    private string? CheckNumber(double value)
    {
        var inRange = (AboveMinimum ? value > Minimum : value >= Minimum) && value <= Maximum;
        return inRange ? null : $"{Format(value)} is out of range: {Describe()}";
    }

    private string Describe()
    {
        var low = AboveMinimum ? $"above {Format(Minimum)}" : $"at least {Format(Minimum)}";
        return double.IsPositiveInfinity(Maximum) ? $"it must be {low}" : $"it must be {low} and at most {Format(Maximum)}";
    }

    private static string Format(double value) => value.ToString("0.######", CultureInfo.InvariantCulture);
}
