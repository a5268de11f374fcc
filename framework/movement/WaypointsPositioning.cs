namespace Norv.Framework.WaypointSystem;

/// <summary>
/// The three placement policies of a controller: at creation, when the path is started, and for every
/// move while it is played. The defaults leave the target alone at creation, snap it onto the first
/// waypoint at the start and tween every move after that.
/// </summary>
public sealed class WaypointsPositioning
{
    public Positioning onInitialize = new(new PositioningStatus(false, true), new PositioningStatus(false, true));

    public Positioning onStartWaypoints = new(new PositioningStatus(true, true), new PositioningStatus(true, true));

    public Positioning onPlayWaypoints = new(new PositioningStatus(true, false), new PositioningStatus(true, false));
}
