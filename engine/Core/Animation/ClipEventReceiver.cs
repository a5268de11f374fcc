/*
 * Turns the method name in a clip event into something callable on one component. Bind looks the
 * name up in a cache shared by the whole process, which Resolve fills by walking the component's
 * class hierarchy and asking Accepts about each candidate. BindMethod then wraps the method found
 * in the nested receiver that matches its parameter. When Invoke is called, that receiver passes
 * on the one piece of the event its method takes. Bind must come first, as receivers are made only
 * through it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Norv.Engine.Animation;

/// <summary>
/// One method that a clip event calls, bound once to a delegate on its component, so firing an
/// event is a plain delegate call rather than reflection.
/// </summary>
internal abstract class ClipEventReceiver(Component target)
{
    /// <summary>
    /// NonPublic lets a clip event reach private methods; static ones are not found, as Static is
    /// left out.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Compared by exact type, so a double or object parameter is refused. A type added here also
    /// needs a branch in BindMethod, or Bind would return null without a fault.
    /// </summary>
    private static readonly Type[] ArgumentTypes = [typeof(string), typeof(float), typeof(int), typeof(ClipEvent)];

    public Component Target { get; } = target;

    public abstract void Invoke(ClipEvent clipEvent);

    // Which method a name reaches on a component type never changes in a run: found once, so binding the clips of
    // every spawned copy makes only its delegates.
    private static readonly ConcurrentDictionary<(Type Type, string Function), (MethodInfo? Method, bool Unsupported)> s_Resolved = new();

    /// <summary>The receiver for <paramref name="function"/> on <paramref name="component"/>, or null when it has no such method.</summary>
    public static ClipEventReceiver? Bind(Component component, string function, out string? fault)
    {
        // Misses are cached as well, so a name that a type lacks is searched for once and not at
        // each bind.
        var (method, unsupported) = s_Resolved.GetOrAdd((component.GetType(), function), static key => Resolve(key.Type, key.Function));
        // A null result has two meanings: with a fault the name exists but in no usable form,
        // without one the name is absent.
        fault = unsupported
            ? $"{component.GetType().Name}.{function} takes arguments a clip event cannot give (none, or one string, float, int or ClipEvent)."
            : null;
        return method is null ? null : BindMethod(component, method);
    }

    private static (MethodInfo? Method, bool Unsupported) Resolve(Type componentType, string function)
    {
        var unsupported = false;
        // Goes from the most derived type down and stops before Component, so the engine's own
        // base methods cannot be called by name. DeclaredOnly at each level is what finds private
        // methods of base classes, which reflection does not list as inherited.
        for (var type = componentType; type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                if (method.Name != function || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                if (Accepts(method))
                {
                    return (method, false);
                }

                // Only remembered, since a usable overload may follow: with Hit(bool) in a class
                // and Hit(int) in its base, Hit(int) is returned and no fault is reported.
                unsupported = true;
            }
        }

        return (null, unsupported);
    }

    private static bool Accepts(MethodInfo method)
    {
        // A method that returns a value counts as unsupported, because the delegates made in
        // BindMethod are all Action types.
        if (method.ReturnType != typeof(void))
        {
            return false;
        }

        var parameters = method.GetParameters();
        return parameters.Length == 0 || (parameters.Length == 1 && Array.IndexOf(ArgumentTypes, parameters[0].ParameterType) >= 0);
    }

    private static ClipEventReceiver? BindMethod(Component component, MethodInfo method)
    {
        if (method.ReturnType != typeof(void))
        {
            return null;
        }

        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return new NoArgument(component, method.CreateDelegate<Action>(component));
        }

        if (parameters.Length != 1)
        {
            return null;
        }

        var type = parameters[0].ParameterType;
        if (type == typeof(string))
        {
            return new StringArgument(component, method.CreateDelegate<Action<string>>(component));
        }

        if (type == typeof(float))
        {
            return new FloatArgument(component, method.CreateDelegate<Action<float>>(component));
        }

        if (type == typeof(int))
        {
            return new IntArgument(component, method.CreateDelegate<Action<int>>(component));
        }

        if (type == typeof(ClipEvent))
        {
            return new WholeEvent(component, method.CreateDelegate<Action<ClipEvent>>(component));
        }

        return null;
    }

    private sealed class NoArgument(Component target, Action call) : ClipEventReceiver(target)
    {
        public override void Invoke(ClipEvent clipEvent) => call();
    }

    private sealed class StringArgument(Component target, Action<string> call) : ClipEventReceiver(target)
    {
        public override void Invoke(ClipEvent clipEvent) => call(clipEvent.StringArgument);
    }

    private sealed class FloatArgument(Component target, Action<float> call) : ClipEventReceiver(target)
    {
        public override void Invoke(ClipEvent clipEvent) => call(clipEvent.FloatArgument);
    }

    private sealed class IntArgument(Component target, Action<int> call) : ClipEventReceiver(target)
    {
        public override void Invoke(ClipEvent clipEvent) => call(clipEvent.IntArgument);
    }

    private sealed class WholeEvent(Component target, Action<ClipEvent> call) : ClipEventReceiver(target)
    {
        public override void Invoke(ClipEvent clipEvent) => call(clipEvent);
    }
}
