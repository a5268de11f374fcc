// Authored content refers to the marker by its bare name; its states live beside it.
#pragma warning disable CA1050

/// <summary>What the aiming marker says about the point under it.</summary>
public enum AimMark
{
    /// <summary>Nothing to hit there: the large plain marker.</summary>
    Plain,

    /// <summary>An enemy within range: the small target marker (the enemy is highlighted).</summary>
    OnEnemy,

    /// <summary>A hostage within range: the warning cross (the hostage is tinted), small so the figure stays in view.</summary>
    OnHostage,
}
