using System.Runtime.CompilerServices;

namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// Equality of callables as listeners see it: the same method on the same target. The delegate type does
/// not count, so a method subscribed through a derived signature is removed through a base-class one.
/// </summary>
internal static class Callables
{
    public static bool Same(Delegate? a, Delegate? b)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }

        if (ReferenceEquals(a, b) || a.Equals(b))
        {
            return true;
        }

        // Chains of several methods compare as the delegate runtime does; single callables by method and target.
        return a.HasSingleTarget && b.HasSingleTarget && ReferenceEquals(a.Target, b.Target) && a.Method == b.Method;
    }

    public static int HashOf(Delegate? callable) =>
        callable is null ? 0 : HashCode.Combine(callable.Target is { } target ? RuntimeHelpers.GetHashCode(target) : 0, callable.Method);
}
