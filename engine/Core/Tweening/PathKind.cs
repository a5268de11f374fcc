namespace Norv.Engine.Tweening;

/// <summary>The shape of the segments between the waypoints of a path tween.</summary>
public enum PathKind
{
    /// <summary>Straight lines from waypoint to waypoint.</summary>
    Straight,

    /// <summary>A smooth curve through every waypoint (Catmull-Rom).</summary>
    Curved,
}
