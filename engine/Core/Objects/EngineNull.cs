using System.Diagnostics.CodeAnalysis;

namespace Norv.Engine;

/// <summary>
/// The one test for "none": a missing reference and a destroyed engine object are both none.
/// Every engine, framework and game check of an engine reference goes through these.
/// </summary>
public static class EngineNull
{
    /// <summary>True when <paramref name="target"/> is absent or has been destroyed.</summary>
    public static bool IsNone([NotNullWhen(false)] this EngineObject? target) => target is null || target.IsDestroyed;

    /// <summary>True when <paramref name="target"/> is present and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;

    /// <summary>The object itself while it is alive, else null; lets callers use <c>?.</c> safely.</summary>
    public static T? OrNone<T>(this T? target) where T : EngineObject => target.IsAlive() ? target : null;

    /// <summary>Engine-null for references of unknown type: non-engine objects are none only when null.</summary>
    public static bool IsNoneObject([NotNullWhen(false)] object? target) =>
        target is null || (target is EngineObject engineObject && engineObject.IsDestroyed);
}
