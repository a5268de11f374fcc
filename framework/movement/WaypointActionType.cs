namespace Norv.Framework.WaypointSystem;

/// <summary>What the target does once it has reached a waypoint. Stored as an int in authored data.</summary>
public enum WaypointActionType
{
    /// <summary>Nothing: the walk halts until the next <see cref="WaypointController.PlayWaypoint()"/>.</summary>
    None = 0,

    /// <summary>Walk on to the next waypoint.</summary>
    Walk = 1,

    /// <summary>Jump to the next waypoint.</summary>
    Jump = 2,

    /// <summary>Complete the step and wait here until the walk is played on.</summary>
    Stop = 3,
}
