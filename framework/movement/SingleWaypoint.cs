using Norv.Engine;
using Norv.Engine.Tweening;

namespace Norv.Framework.WaypointSystem;

/// <summary>
/// One waypoint of a path: a child of the <see cref="WaypointController"/> whose world position is the
/// waypoint's position. It says what the target does on arrival and carries the settings of the moves
/// that start here.
/// </summary>
public sealed class SingleWaypoint : Component
{
    /// <summary>Seconds before a move or jump that uses this waypoint's settings begins.</summary>
    [AuthoredRange(0)]
    public float delayBeforeStart;

    public WaypointActionType waypointType = WaypointActionType.None;

    /// <summary>Seconds of a walk that uses these settings; also the duration of the turn that goes with it.</summary>
    [AuthoredRange(0, AboveMinimum = true)]
    public float walkDuration = 1f;

    /// <summary>Easing of walks and jumps that use these settings.</summary>
    public Ease walkEase = Ease.Linear;

    /// <summary>Seconds of a jump from this waypoint to the next.</summary>
    [AuthoredRange(0, AboveMinimum = true)]
    public float jumpDuration = 1f;

    /// <summary>Height of the hop of a jump from this waypoint to the next.</summary>
    [AuthoredRange(0)]
    public float jumpForce = 1f;

    /// <summary>Raised when the step of this waypoint completes.</summary>
    public InspectorEvent onCompleteStep = new();

    /// <summary>Editor bookkeeping of the path tools; no effect at run time.</summary>
    [Authored]
    private int m_SiblingID = -1;

    public int SiblingID => m_SiblingID;
}
