namespace Norv.Framework.WaypointSystem;

/// <summary>How the target's position and rotation are placed in one situation.</summary>
public struct Positioning
{
    public PositioningStatus position;

    public PositioningStatus rotation;

    public Positioning(PositioningStatus position, PositioningStatus rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }
}
