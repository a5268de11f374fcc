/*
 * Moves a transform by sampling a built path rather than blending two values. Setup copies the
 * waypoints, Capture builds the path from the transform's position at that moment, and Apply
 * samples it, writes the point and reports a change of waypoint. Distance and TimeOfWaypoint read
 * the built path, so they describe this tween only after Capture has run.
 */
using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// Moves a transform along a path that starts where the transform is when the tween starts and
/// runs through the waypoints; reports each waypoint it passes (0 = the start point).
/// </summary>
internal sealed class PathDriver : TweenDriver
{
    private readonly List<Vector3> m_Waypoints = [];
    private Transform? m_Transform;
    private bool m_Local;
    private PathKind m_Kind;
    private int m_LastWaypoint = -1;

    public TweenPath Path { get; } = new();

    public override TweenKind Kind => TweenKind.Path;

    public override object? DefaultTarget => m_Transform;

    public override bool TargetLost => m_Transform.IsNone();

    public override float Distance => Path.Length;

    public void Setup(Transform transform, ReadOnlySpan<Vector3> waypoints, PathKind kind, bool local)
    {
        m_Transform = transform;
        m_Local = local;
        m_Waypoints.Clear();
        // Copied because a span cannot be held in a field, and the path is not built until
        // Capture.
        foreach (var point in waypoints)
        {
            m_Waypoints.Add(point);
        }

        m_Kind = kind;
        m_LastWaypoint = -1;
    }

    public override void Capture(TweenCore core)
    {
        var start = m_Local ? m_Transform!.LocalPosition : m_Transform!.Position;
        Path.Build(start, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Waypoints), m_Kind, core.Relative);
    }

    public override void Apply(TweenCore core, float eased, int increments, SeekMode mode)
    {
        var point = Path.PointAt(eased);
        if (core.Snapping)
        {
            point = Vector3Math.Round(point);
        }

        if (m_Local)
        {
            m_Transform!.LocalPosition = point;
        }
        else
        {
            m_Transform!.Position = point;
        }

        var waypoint = Path.WaypointAt(eased);
        // Only the waypoint at the new progress is reported, so a step that passes several fires
        // once, for the last one. A silent seek still records its waypoint, so it is not reported
        // late.
        if (waypoint != m_LastWaypoint)
        {
            m_LastWaypoint = waypoint;
            if (mode != SeekMode.Silent)
            {
                core.FireWaypoint(waypoint);
            }
        }
    }

    /// <summary>Time (within the first loop) at which the tween reaches waypoint <paramref name="index"/>, inverting the ease by bisection.</summary>
    public float TimeOfWaypoint(TweenCore core, int index)
    {
        // Also keeps the division by the path length below from dividing by zero.
        if (Path.Length <= 0f || core.Duration <= 0f)
        {
            return 0f;
        }

        var target = Path.DistanceAt(index) / Path.Length;
        float lo = 0f, hi = 1f;
        // Forty halvings exhaust float precision; the search relies on the ease rising. With a
        // linear ease, duration 2 and a waypoint 3 along a length of 12, the target is 0.25 and
        // the result 0.5.
        for (var i = 0; i < 40; i++)
        {
            var mid = (lo + hi) / 2f;
            if (core.Eased(mid) < target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return hi * core.Duration;
    }

    public override void Release()
    {
        m_Transform = null;
        m_Waypoints.Clear();
        m_LastWaypoint = -1;
    }
}
