using System.Collections.Concurrent;
using System.Reflection;

namespace Norv.Engine;

/// <summary>
/// The authored fields of a type: public instance fields that are writable and not marked
/// <see cref="NotAuthoredAttribute"/>, and non-public fields marked <see cref="AuthoredAttribute"/>,
/// base classes included. Content sets these by name; cloning copies them.
/// </summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Cache = new();
    private static readonly ConcurrentDictionary<FieldInfo, AuthoredRangeAttribute?> s_Ranges = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Required = new();

    public static FieldInfo[] Of(Type type) => s_Cache.GetOrAdd(type, Collect);

    /// <summary>The authored field named <paramref name="name"/>, or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var field in Of(type))
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>The range content must keep <paramref name="field"/> in, or null when any value of its type will do.</summary>
    public static AuthoredRangeAttribute? RangeOf(FieldInfo field) => s_Ranges.GetOrAdd(field, static f => f.GetCustomAttribute<AuthoredRangeAttribute>());

    /// <summary>The authored fields of <paramref name="type"/> marked <see cref="AuthoredRequiredAttribute"/>: content must give them.</summary>
    public static FieldInfo[] RequiredOf(Type type) =>
        s_Required.GetOrAdd(type, static t => [.. Of(t).Where(f => f.IsDefined(typeof(AuthoredRequiredAttribute), inherit: false))]);

    /// <summary>Whether <paramref name="value"/> of a required field counts as not given: null, a destroyed object or an empty text.</summary>
    public static bool IsUnset(object? value) => value switch
    {
        null => true,
        EngineObject engineObject => engineObject.IsNone(),
        string text => text.Length == 0,
        _ => false,
    };

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        var seen = new HashSet<string>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || !seen.Add(field.Name))
                {
                    continue;
                }

                var authored = field.IsPublic
                    ? field.GetCustomAttribute<NotAuthoredAttribute>() is null
                    : field.GetCustomAttribute<AuthoredAttribute>() is not null;
                if (authored && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
