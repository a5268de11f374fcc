namespace Norv.Engine;

/// <summary>Per-object flags the engine reads; they do not change behaviour of gameplay code.</summary>
[Flags]
public enum ObjectFlags
{
    None = 0,

    /// <summary>Not shown in hierarchy views and diagnostics listings.</summary>
    HideInHierarchy = 1,

    /// <summary>A data asset with this flag is never unloaded while the run lasts.</summary>
    KeepLoaded = 2,
}
