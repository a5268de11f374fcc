using System.Reflection;

namespace Norv.Engine;

/// <summary>
/// Turns a persistent call into a typed delegate once (when content is loaded, or on first use after
/// cloning), so that raising the event calls the method directly. Only public instance methods (and
/// public property setters) that return nothing are callable from data.
/// </summary>
internal static class PersistentCallBinder
{
    /// <summary>
    /// Refers to the private generic overload. The flags leave out public methods, so the public
    /// overload of the same name does not make the lookup ambiguous.
    /// </summary>
    private static readonly MethodInfo s_BindFixed = typeof(PersistentCallBinder).GetMethod(nameof(BindFixed), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>A delegate with no parameters for every mode except <see cref="PersistentCallMode.EventArgument"/>.</summary>
    public static Action BindFixed(PersistentCall call, out EngineObject? boundTarget, out string? problem)
    {
        problem = null;
        boundTarget = null;
        if (call.Target.IsNone())
        {
            problem = "the call has no target";
            return Noop;
        }

        // For Object the argument's runtime type is looked up; a null argument counts as
        // EngineObject, so only a parameter of that type or a base of it fits. EventArgument
        // throws here, so callers must send that mode to BindEventArgument.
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

        var (target, method) = Find(call, parameter, call.Mode == PersistentCallMode.Object, out problem);
        if (method is null)
        {
            return Noop;
        }

        boundTarget = target;

        if (parameter is null)
        {
            return method.CreateDelegate<Action>(target);
        }

        // The method may declare a base of the argument's type, so the delegate is built for the
        // declared type.
        var declared = method.GetParameters()[0].ParameterType;
        var typed = method.CreateDelegate(typeof(Action<>).MakeGenericType(declared), target);
        return (Action)s_BindFixed.MakeGenericMethod(declared).Invoke(null, [typed, argument])!;
    }

    /// <summary>A delegate taking the event's argument of type <typeparamref name="T"/>.</summary>
    public static Action<T> BindEventArgument<T>(PersistentCall call, out EngineObject? boundTarget, out string? problem)
    {
        problem = null;
        boundTarget = null;
        if (call.Target.IsNone())
        {
            problem = "the call has no target";
            return static _ => { };
        }

        var (target, method) = Find(call, typeof(T), acceptBaseOfArgument: true, out problem);
        if (method is null)
        {
            return static _ => { };
        }

        boundTarget = target;
        return method.CreateDelegate<Action<T>>(target);
    }

    /// <summary>
    /// The object whose method is called and the method. "Component.Method" names a component of the target's
    /// scene object by its type name; a bare name is looked up on the target, then on its object's components in order.
    /// </summary>
    private static (EngineObject Target, MethodInfo? Method) Find(PersistentCall call, Type? parameter, bool acceptBaseOfArgument, out string? problem)
    {
        problem = null;
        var target = call.Target!;
        var owner = target as SceneObject ?? (target as Component)?.SceneObject;
        var name = call.MethodName;
        // The last dot splits, so the component may carry a namespace: "Game.Door.Open" gives
        // component "Game.Door" and method "Open". A name starting with its only dot is not split.
        var dot = name.LastIndexOf('.');
        List<EngineObject> candidates = [target];
        if (dot > 0)
        {
            var componentName = name[..dot];
            name = name[(dot + 1)..];
            // Only the first component of that name is considered, even if a later one would have
            // a fitting method.
            candidates = owner is null ? [] : [.. owner.Components.Where(c => c.GetType().Name == componentName || c.GetType().FullName == componentName).Take(1)];
            if (candidates.Count == 0)
            {
                problem = $"{target.Name} has no {componentName} component";
                return (target, null);
            }
        }
        else if (owner is not null)
        {
            // The target is already first in the list. A Transform is left out, so its methods
            // need it as the target or named before the dot.
            candidates.AddRange(owner.Components.Where(c => c != target && c is not Transform));
        }

        foreach (var candidate in candidates)
        {
            if (FindMethod(candidate.GetType(), name, parameter, acceptBaseOfArgument) is { } method)
            {
                return (candidate, method);
            }
        }

        var argument = parameter is null ? "no argument" : $"one {parameter.Name} argument";
        problem = $"{string.Join(" or ", candidates.Select(c => c.GetType().Name).Distinct())} has no public method \"{name}\" taking {argument} and returning nothing";
        return (target, null);
    }

    // Which method a call reaches on a type never changes in a run: found once, so the events of every spawned copy
    // bind without walking the type's methods again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type Type, string Name, Type? Parameter, bool AcceptBase), MethodInfo?> s_Methods = new();

    private static MethodInfo? FindMethod(Type targetType, string name, Type? parameter, bool acceptBaseOfArgument) =>
        s_Methods.GetOrAdd((targetType, name, parameter, acceptBaseOfArgument), static key => Search(key.Type, key.Name, key.Parameter, key.AcceptBase));

    private static MethodInfo? Search(Type targetType, string name, Type? parameter, bool acceptBaseOfArgument)
    {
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

        return null;
    }

    private static Action BindFixed<TArg>(Action<TArg> method, object? argument)
    {
        // Cast once at binding, so later changes to the call's argument fields have no effect
        // until the calls are bound again.
        var value = (TArg)argument!;
        return () => method(value);
    }

    private static void Noop()
    {
    }
}
