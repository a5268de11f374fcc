using Norv.Engine;

namespace Norv.Velmora.Tests.Fight;

/// <summary>Sets authored fields by name, the way content does, so fixtures need no test-only setters.</summary>
internal static class Authoring
{
    public static T With<T>(this T target, string field, object? value) where T : class
    {
        var info = AuthoredFields.Find(target.GetType(), field)
            ?? throw new ArgumentException($"{target.GetType().Name} has no authored field {field}.", nameof(field));
        info.SetValue(target, value);
        return target;
    }
}
