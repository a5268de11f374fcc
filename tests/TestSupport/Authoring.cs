using Norv.Engine;

namespace Norv.TestSupport;

/// <summary>Sets authored fields by name, the way content does, so fixtures need no test-only setters.</summary>
public static class Authoring
{
    public static T With<T>(this T target, string field, object? value) where T : class
    {
        Find(target, field).SetValue(target, value);
        return target;
    }

    public static object? Read(this object target, string field) => Find(target, field).GetValue(target);

    /// <summary>An authored value record (struct or class) with the named fields set.</summary>
    public static T Record<T>(params (string Field, object? Value)[] fields)
    {
        object boxed = Activator.CreateInstance(typeof(T), nonPublic: true)!;
        foreach (var (field, value) in fields)
        {
            boxed.With(field, value);
        }

        return (T)boxed;
    }

    private static System.Reflection.FieldInfo Find(object target, string field) =>
        AuthoredFields.Find(target.GetType(), field) ??
        throw new ArgumentException($"{target.GetType().Name} has no authored field {field}.", nameof(field));
}
