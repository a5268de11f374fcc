using System.Text;

namespace Norv.Framework.GenericEventSystem;

/// <summary>Readable text forms of types, type lists and callables for the event system's messages.</summary>
internal static class EventText
{
    /// <summary>A type in source form without namespaces, for example <c>Action&lt;Int32, Single&gt;</c>.</summary>
    public static string TypeName(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }

        var builder = new StringBuilder();
        var name = type.Name;
        var tick = name.IndexOf('`');
        builder.Append(tick < 0 ? name : name[..tick]).Append('<');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
            {
                builder.Append(", ");
            }

            builder.Append(TypeName(arguments[i]));
        }

        return builder.Append('>').ToString();
    }

    /// <summary>A list of argument types as <c>[Int32, Single]</c>; "none" when there is no list.</summary>
    public static string TypeList(IReadOnlyList<Type>? types)
    {
        if (types is null)
        {
            return "none";
        }

        var builder = new StringBuilder("[");
        for (var i = 0; i < types.Count; i++)
        {
            if (i > 0)
            {
                builder.Append(", ");
            }

            builder.Append(TypeName(types[i]));
        }

        return builder.Append(']').ToString();
    }

    /// <summary>A callable shown by its signature type; an empty callable says so.</summary>
    public static string Callable(Delegate? callable) => callable is null ? "empty callable" : TypeName(callable.GetType());

    /// <summary>An argument value in its usual text form; null is shown as "null".</summary>
    public static string Value<T>(T value) => value?.ToString() ?? "null";
}
