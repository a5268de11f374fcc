using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Engine.Tweening;

namespace Norv.Framework.WaypointSystem;

/// <summary>
/// Moves one target object along the waypoints that are this object's children. Each step brings the
/// target onto a waypoint and performs the waypoint's action (nothing, walk or jump to the next one, or
/// stop); steps chain themselves through tween completions until a stop or none waypoint waits for
/// <see cref="PlayWaypoint()"/>. Completing a step raises the per-waypoint event with its index, then the
/// waypoint's own event, then (at the end of the path) the completion event.
/// </summary>
public sealed class WaypointController : Component
{
    /// <summary>Below this distance the target counts as being on the point and is not tweened.</summary>
    private const float ArrivalDistance = 0.1f;

    [Authored]
    private bool m_PlayOnStart = true;

    /// <summary>Editor preview only.</summary>
    [Authored]
    private int m_DebugStartIndex = 0;

    [Authored, AuthoredRequired]
    private Transform? m_TargetObject = null;

    /// <summary>Editor drawing of the path only.</summary>
    [Authored]
    private Mesh? m_GizmoMesh = null;

    /// <summary>Added to every facing rotation the controller computes.</summary>
    [Authored]
    private Vector3 m_FollowRotationOffset = Vector3.Zero;

    [Authored]
    private WaypointsPositioning m_Positioning = new();

    [Authored]
    private InspectorEvent m_OnWaypointComplete = new();

    [Authored]
    private WaypointEvent m_OnCompleteEachWaypoint = new();

    [Authored]
    private List<SingleWaypoint>? m_Waypoints = [];

    /// <summary>True once the end of the path has been reported.</summary>
    [NotAuthored]
    public bool isFinished;

    private int m_CurrentStepIndex;

    public int WaypointsCount => m_Waypoints?.Count ?? 0;

    /// <summary>The waypoint whose step runs next or is running.</summary>
    public int CurrentWaypointIndex => m_CurrentStepIndex;

    public SingleWaypoint CurrentWaypoint => GetWaypoint(m_CurrentStepIndex);

    public InspectorEvent OnCompleteWaypoints => m_OnWaypointComplete;

    public WaypointEvent OnCompleteEachWaypoint => m_OnCompleteEachWaypoint;

    public int DebugStartIndex => m_DebugStartIndex;

    public Mesh? GizmoMesh => m_GizmoMesh;

    public Transform? TargetObject => m_TargetObject;

    public SingleWaypoint GetWaypoint(int waypointIndex)
    {
        if (m_Waypoints is null || m_Waypoints.Count == 0)
        {
            throw new ArgumentException("There is no waypoint to return.");
        }

        if (waypointIndex < 0 || waypointIndex >= m_Waypoints.Count)
        {
#pragma warning disable CA2201 // Callers expect the index-out-of-range failure the authored API documents.
            throw new IndexOutOfRangeException($"Waypoint index {waypointIndex} is out of range (0-{WaypointsCount - 1})");
#pragma warning restore CA2201
        }

        return m_Waypoints[waypointIndex];
    }

    /// <summary>Collects the waypoints again (when empty) and places the target by the creation policy.</summary>
    public void Initialize()
    {
        if (m_Waypoints is null || m_Waypoints.Count == 0)
        {
            OnChageAnySibling();
        }

        PositionTargetOnWaypoint(m_Positioning.onInitialize, 0);
        isFinished = false;
    }

    /// <summary>Places the target on the first waypoint by the start policy and runs the current step.</summary>
    public void StartWaypoints()
    {
        PositionTargetOnWaypoint(m_Positioning.onStartWaypoints, 0);
        OnStartStep(m_CurrentStepIndex);
    }

    /// <summary>Runs the current step: the walk resumes after a stop or none waypoint.</summary>
    public void PlayWaypoint() => OnStartStep(m_CurrentStepIndex);

    /// <summary>Runs the step of <paramref name="stepIndex"/>; completion still reports and advances the current index.</summary>
    public void PlayWaypoint(int stepIndex) => OnStartStep(stepIndex);

    /// <summary>
    /// Kills the target's position, rotation and jump tweens without completing them, so the walk stays
    /// where it is. A delayed immediate placement is not a tween of the transform and still happens.
    /// </summary>
    public void StopMoving()
    {
        if (m_TargetObject.IsAlive())
        {
            m_TargetObject.KillTweens(complete: false);
        }
    }

    /// <summary>Rebuilds the path from the active children in child order; the last child (active or not) becomes a stop.</summary>
    public void OnChageAnySibling()
    {
        m_Waypoints ??= [];
        m_Waypoints.Clear();
        var children = Transform.Children;
        foreach (var child in children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                m_Waypoints.Add(RequireWaypoint(child));
            }
        }

        if (children.Count > 0)
        {
            RequireWaypoint(children[^1]).waypointType = WaypointActionType.Stop;
        }
    }

    protected override void OnCreate() => Initialize();

    protected override void OnFirstFrame()
    {
        if (!m_PlayOnStart)
        {
            return;
        }

        PositionTargetOnWaypoint(m_Positioning.onStartWaypoints, 0);
        OnStartStep(m_CurrentStepIndex);
    }

    private SingleWaypoint RequireWaypoint(Transform child) =>
        child.SceneObject.GetComponent<SingleWaypoint>()
        ?? throw new InvalidOperationException($"The child {child.SceneObject.Name} of the waypoint controller {Name} carries no {nameof(SingleWaypoint)}.");

    private List<SingleWaypoint> Waypoints => m_Waypoints ?? throw new InvalidOperationException($"The waypoint controller {Name} has no waypoint list.");

    private Transform Target => m_TargetObject.OrNone() ?? throw new InvalidOperationException($"The waypoint controller {Name} has no target object.");

    private void OnStartStep(int stepIndex)
    {
        var waypoint = Waypoints[stepIndex];
        if (CheckFinish())
        {
            return;
        }

        WalkToTarget(
            m_Positioning.onPlayWaypoints,
            waypoint.Transform.Position,
            waypoint.walkDuration,
            waypoint.delayBeforeStart,
            waypoint.walkEase,
            () => OnArrive(waypoint, stepIndex));
    }

    private void OnArrive(SingleWaypoint waypoint, int stepIndex)
    {
        switch (waypoint.waypointType)
        {
            case WaypointActionType.None:
                break;
            case WaypointActionType.Walk:
                DoWalk(stepIndex);
                break;
            case WaypointActionType.Jump:
                DoJump(stepIndex);
                break;
            case WaypointActionType.Stop:
                DoStop();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(waypoint), waypoint.waypointType, $"Waypoint {waypoint.Name} has an unknown action type.");
        }
    }

    private void OnStepCompleted()
    {
        var waypoint = Waypoints[m_CurrentStepIndex];
        m_OnCompleteEachWaypoint.Invoke(m_CurrentStepIndex);
        waypoint.onCompleteStep.Invoke();
        m_CurrentStepIndex++;
        if (waypoint.waypointType != WaypointActionType.Stop)
        {
            OnStartStep(m_CurrentStepIndex);
        }
        else if (m_CurrentStepIndex >= WaypointsCount)
        {
            OnFinishWay();
        }
    }

    private void DoWalk(int stepIndex)
    {
        var waypoint = Waypoints[stepIndex];
        var next = Waypoints[stepIndex + 1];
        WalkToTarget(
            m_Positioning.onPlayWaypoints,
            next.Transform.Position,
            waypoint.walkDuration,
            waypoint.delayBeforeStart,
            waypoint.walkEase,
            OnStepCompleted);
    }

    private void DoJump(int stepIndex)
    {
        var waypoint = Waypoints[stepIndex];
        var next = Waypoints[stepIndex + 1];
        if (next.IsNone())
        {
            // The platform ahead is gone: the walk halts here.
            return;
        }

        var target = Target;
        var nextPosition = next.Transform.Position;
        var position = target.Position;
        var direction = new Vector3(position.X - nextPosition.X, 0f, position.Z - nextPosition.Z);
        var facing = FacingAlong(direction);
        target.TweenRotation(facing, waypoint.walkDuration, RotationMode.Shortest);
        target.TweenJump(nextPosition, waypoint.jumpForce, 1, waypoint.jumpDuration)
            .WithDelay(waypoint.delayBeforeStart)
            .WithEase(waypoint.walkEase)
            .WhenCompleted(OnStepCompleted);
    }

    private void DoStop() => OnStepCompleted();

    private void OnFinishWay()
    {
        isFinished = true;
        m_OnWaypointComplete.Invoke();
    }

    private bool CheckFinish()
    {
        if (m_CurrentStepIndex < WaypointsCount)
        {
            return false;
        }

        OnFinishWay();
        return true;
    }

    private void PositionTargetOnWaypoint(Positioning positioning, int waypointIndex)
    {
        var waypoint = Waypoints[waypointIndex];
        MoveTarget(positioning.position, waypoint.Transform.Position, waypoint.walkDuration, waypoint.delayBeforeStart, waypoint.walkEase, null);
        if (waypointIndex + 1 < WaypointsCount)
        {
            RotateTarget(positioning.rotation, Waypoints[waypointIndex + 1].Transform.Position, waypoint.walkDuration);
        }
        else
        {
            var target = Target;
            RotateTarget(positioning.rotation, target.Position + target.Forward, waypoint.walkDuration);
        }
    }

    private void WalkToTarget(Positioning positioning, Vector3 point, float duration, float delay, Ease ease, Action? onComplete)
    {
        MoveTarget(positioning.position, point, duration, delay, ease, onComplete);
        RotateTarget(positioning.rotation, point, duration);
    }

    private void MoveTarget(PositioningStatus status, Vector3 point, float duration, float delay, Ease ease, Action? onComplete)
    {
        if (!status.canSet)
        {
            return;
        }

        var target = Target;
        if (Vector3.Distance(target.Position, point) < ArrivalDistance)
        {
            onComplete?.Invoke();
            return;
        }

        if (!status.isImmediate)
        {
            target.TweenPosition(point, duration).WithDelay(delay).WithEase(ease).WhenCompleted(onComplete);
        }
        else if (delay > 0f)
        {
            Tweens.DelayedCall(delay, () =>
            {
                if (target.IsAlive())
                {
                    target.Position = point;
                }

                onComplete?.Invoke();
            });
        }
        else
        {
            target.Position = point;
            onComplete?.Invoke();
        }
    }

    private void RotateTarget(PositioningStatus status, Vector3 point, float duration)
    {
        if (!status.canSet)
        {
            return;
        }

        var target = Target;
        // Heading is measured from the point towards the object; authored scenes turn it round through the offset.
        var direction = target.Position - point;
        if (direction == Vector3.Zero)
        {
            return;
        }

        var facing = FacingAlong(direction);
        if (!status.isImmediate)
        {
            target.TweenRotation(facing, MathF.Max(duration - 0.5f, 0.3f), RotationMode.Shortest);
        }
        else
        {
            target.EulerAngles = facing;
        }
    }

    private Vector3 FacingAlong(Vector3 direction) =>
        Rotations.ToEuler(Rotations.LookRotation(direction, Vector3.UnitY)) + m_FollowRotationOffset;
}
