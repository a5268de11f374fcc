using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Norv.Engine;
using Norv.Framework;

namespace Norv.Velmora.Tests.Content;

/// <summary>
/// A duration, speed, count or size that content can set out of range breaks the run far from the file (a negative flight
/// time floods the log, a zero repeat delay spins): every such number of every component, data asset and record the three
/// layers let content create declares the values it takes, so a bad one is refused at load.
/// </summary>
public sealed partial class AuthoredRangeCoverageTests
{
    private static readonly Assembly[] s_Layers = [typeof(EngineObject).Assembly, typeof(UniqueID).Assembly, typeof(Program).Assembly];

    // Read whole by their own readers ([x, y, width, height], [[time, value, in, out], ...]), not field by field.
    private static readonly Type[] s_ReadWhole = [typeof(Rect), typeof(CurveKey)];

    [Fact]
    public void Every_duration_speed_count_and_size_content_sets_declares_its_range()
    {
        var undeclared = AuthoredNumbers()
            .Where(field => MeasurePattern().IsMatch(field.Name) && AuthoredFields.RangeOf(field) is null)
            .Select(field => $"{field.DeclaringType!.Name}.{field.Name}")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(undeclared.Count == 0, "no [AuthoredRange] on " + string.Join(", ", undeclared));
    }

    [Fact]
    public void The_survey_sees_the_fields_it_is_about()
    {
        var names = AuthoredNumbers().Select(field => $"{field.DeclaringType!.Name}.{field.Name}").ToHashSet();

        Assert.Contains("FlyingResource.m_MoveDuration", names);
        Assert.Contains("ResourceFlyInfo.m_CollectUnit", names);
        Assert.Contains("SingleWaypoint.walkDuration", names);
    }

    // Authored numbers of every concrete component and data asset of the layers, and of the records their fields hold.
    private static IEnumerable<FieldInfo> AuthoredNumbers()
    {
        var pending = new Queue<Type>(s_Layers.SelectMany(a => a.GetTypes())
            .Where(t => !t.IsAbstract && !t.ContainsGenericParameters && (typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t))));
        var seen = new HashSet<Type>();
        while (pending.TryDequeue(out var type))
        {
            if (!seen.Add(type) || s_ReadWhole.Contains(type))
            {
                continue;
            }

            foreach (var field in AuthoredFields.Of(type))
            {
                var element = ElementOf(field.FieldType);
                if (IsNumber(element))
                {
                    yield return field;
                }
                else if (s_Layers.Contains(element.Assembly) && !element.IsEnum && !typeof(EngineObject).IsAssignableFrom(element) && !element.IsInterface)
                {
                    pending.Enqueue(element);
                }
            }
        }
    }

    private static Type ElementOf(Type type) =>
        type.IsArray ? type.GetElementType()! : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : type;

    private static bool IsNumber(Type type) =>
        type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(long) || type == typeof(Vector2) || type == typeof(Vector3);

    [GeneratedRegex("(?i)(duration|delay|speed|time|count|size|radius|length|width|height|thickness|distance|interval|rate|scale|amount|unit|limit|seconds|frequency|capacity|strength|force|step|range|max|min)")]
    private static partial Regex MeasurePattern();
}
