using System.Numerics;
using Norv.Engine;
using Norv.Framework.WaypointSystem;

namespace Norv.Framework.Tests.Movement;

/// <summary>
/// A waypoint controller with one child per waypoint and a separate target object, and a journal of the
/// events it raises ("each 0", "step 0", "complete"). The controller's object is activated last, so its
/// creation step sees the finished hierarchy, as it does when content loads a scene.
/// </summary>
internal sealed class PathFixture
{
    private readonly SceneObject m_Root;

    public PathFixture(params (Vector3 Position, WaypointActionType Type)[] points)
    {
        Target = new SceneObject("Target").Transform;
        m_Root = new SceneObject("Path");
        m_Root.SetActive(false);
        Controller = m_Root.AddComponent<WaypointController>().With("m_TargetObject", Target);
        for (var i = 0; i < points.Length; i++)
        {
            var child = new SceneObject($"W{i}");
            child.Transform.SetParent(m_Root.Transform, keepWorldPlacement: false);
            child.Transform.Position = points[i].Position;
            var waypoint = child.AddComponent<SingleWaypoint>();
            waypoint.waypointType = points[i].Type;
            var index = i;
            waypoint.onCompleteStep.AddListener(() => Journal.Add($"step {index}"));
            Waypoints.Add(waypoint);
        }
    }

    public WaypointController Controller { get; }

    public Transform Target { get; }

    public List<SingleWaypoint> Waypoints { get; } = [];

    public List<string> Journal { get; } = [];

    /// <summary>Runs the controller's creation step and wires the journal to its events.</summary>
    public PathFixture Activate()
    {
        m_Root.SetActive(true);
        Controller.OnCompleteEachWaypoint.AddListener(i => Journal.Add($"each {i}"));
        Controller.OnCompleteWaypoints.AddListener(() => Journal.Add("complete"));
        return this;
    }

    public PathFixture With(string field, object? value)
    {
        Controller.With(field, value);
        return this;
    }
}
