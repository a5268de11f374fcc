using System.Diagnostics.CodeAnalysis;

namespace Norv.Engine;

/// <summary>
/// The one test for "none": a missing reference and a destroyed engine object are both none, and so is an
/// object a <see cref="TemplatePool"/> keeps parked for reuse.
/// Every engine, framework and game check of an engine reference goes through these.
/// </summary>
public static class EngineNull
{
    /// <summary>True when <paramref name="target"/> is absent, has been destroyed or is parked.</summary>
    public static bool IsNone([NotNullWhen(false)] this EngineObject? target) => target is null || target.IsGone;

    /// <summary>True when <paramref name="target"/> is present, not destroyed and not parked.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsGone;

    /// <summary>The object itself while it is alive, else null; lets callers use <c>?.</c> safely.</summary>
    public static T? OrNone<T>(this T? target) where T : EngineObject => target.IsAlive() ? target : null;

    /// <summary>Engine-null for references of unknown type: non-engine objects are none only when null.</summary>
    public static bool IsNoneObject([NotNullWhen(false)] object? target) =>
        target is null || (target is EngineObject engineObject && engineObject.IsGone);
}
