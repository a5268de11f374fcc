using System.Reflection;

namespace Norv.Engine;

/// <summary>
/// Turns a persistent call into a typed delegate once (when content is loaded, or on first use after
/// cloning), so that raising the event calls the method directly. Only public instance methods (and
/// public property setters) that return nothing are callable from data.
/// </summary>
internal static class PersistentCallBinder
{
    private static readonly MethodInfo s_BindFixed = typeof(PersistentCallBinder).GetMethod(nameof(BindFixed), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>A delegate with no parameters for every mode except <see cref="PersistentCallMode.EventArgument"/>.</summary>
    public static Action BindFixed(PersistentCall call, out string? problem)
    {
        problem = null;
        if (call.Target.IsNone())
        {
            problem = "the call has no target";
            return Noop;
        }

        var (parameter, argument) = call.Mode switch
        {
            PersistentCallMode.None => ((Type?)null, (object?)null),
            PersistentCallMode.Int => (typeof(int), call.IntArgument),
            PersistentCallMode.Float => (typeof(float), call.FloatArgument),
            PersistentCallMode.Text => (typeof(string), call.TextArgument),
            PersistentCallMode.Bool => (typeof(bool), call.BoolArgument),
            PersistentCallMode.Object => (call.ObjectArgument?.GetType() ?? typeof(EngineObject), call.ObjectArgument),
            _ => throw new InvalidOperationException($"{call.Mode} needs the event's argument type."),
        };

        var method = Find(call.Target.GetType(), call.MethodName, parameter, call.Mode == PersistentCallMode.Object, out problem);
        if (method is null)
        {
            return Noop;
        }

        if (parameter is null)
        {
            return method.CreateDelegate<Action>(call.Target);
        }

        var declared = method.GetParameters()[0].ParameterType;
        var typed = method.CreateDelegate(typeof(Action<>).MakeGenericType(declared), call.Target);
        return (Action)s_BindFixed.MakeGenericMethod(declared).Invoke(null, [typed, argument])!;
    }

    /// <summary>A delegate taking the event's argument of type <typeparamref name="T"/>.</summary>
    public static Action<T> BindEventArgument<T>(PersistentCall call, out string? problem)
    {
        problem = null;
        if (call.Target.IsNone())
        {
            problem = "the call has no target";
            return static _ => { };
        }

        var method = Find(call.Target.GetType(), call.MethodName, typeof(T), acceptBaseOfArgument: true, out problem);
        return method is null ? static _ => { } : method.CreateDelegate<Action<T>>(call.Target);
    }

    private static MethodInfo? Find(Type targetType, string name, Type? parameter, bool acceptBaseOfArgument, out string? problem)
    {
        problem = null;
        var wanted = parameter is null ? 0 : 1;
        var candidates = targetType.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == name && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition && m.GetParameters().Length == wanted)
            .ToList();
        var setter = targetType.GetProperty(name, BindingFlags.Instance | BindingFlags.Public)?.SetMethod;
        if (setter is { IsPublic: true } && wanted == 1)
        {
            candidates.Add(setter);
        }

        foreach (var method in candidates)
        {
            if (parameter is null)
            {
                return method;
            }

            var declared = method.GetParameters()[0].ParameterType;
            if (declared == parameter || (acceptBaseOfArgument && !parameter.IsValueType && declared.IsAssignableFrom(parameter)))
            {
                return method;
            }
        }

        var argument = parameter is null ? "no argument" : $"one {parameter.Name} argument";
        problem = $"{targetType.Name} has no public method \"{name}\" taking {argument} and returning nothing";
        return null;
    }

    private static Action BindFixed<TArg>(Action<TArg> method, object? argument)
    {
        var value = (TArg)argument!;
        return () => method(value);
    }

    private static void Noop()
    {
    }
}
