namespace Norv.Framework.WaypointSystem;

/// <summary>Whether one kind of placement (position or rotation) is done at all, and whether at once or by tween.</summary>
public struct PositioningStatus
{
    /// <summary>This kind of placement is performed at all.</summary>
    public bool canSet;

    /// <summary>Set at once instead of tweening.</summary>
    public bool isImmediate;

    public PositioningStatus(bool canSet, bool isImmediate)
    {
        this.canSet = canSet;
        this.isImmediate = isImmediate;
    }
}
