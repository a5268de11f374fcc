using System.Globalization;
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.WaypointSystem;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// What a level scene needs to be played to its end: a level controller to start and end it, the player's hand, an
/// encounter manager with a path of waypoints that each walk, jump or stop, arrival at each stop wired to the manager, an enemy group with enemies
/// within the hand's aiming range at every stop but the last, and the end of the path wired to the level's win. Without any of these the level
/// runs for ever; the basics are reported one at a time, since what follows them cannot be judged without them.
/// </summary>
public static class LevelCheck
{
    public static IEnumerable<string> Problems(BuiltScene scene)
    {
        var file = scene.File;
        if (Find<LevelController>(scene).Count == 0)
        {
            yield return $"{file}: $.objects: a level needs a LevelController to start and end it, and this one has none";
            yield break;
        }

        if (Find<PlayerController>(scene).Count == 0)
        {
            yield return $"{file}: $.objects: a level needs the player's hand (a PlayerController), and this one has none";
            yield break;
        }

        var managers = Find<GamePlayManager>(scene);
        if (managers.Count == 0)
        {
            yield return $"{file}: $.objects: a level needs an encounter manager (a GamePlayManager) with a path, and this one has none";
            yield break;
        }

        var hand = Find<PlayerController>(scene)[0];
        foreach (var manager in managers)
        {
            foreach (var problem in PathProblems(scene, manager, hand))
            {
                yield return problem;
            }
        }
    }

    private static IEnumerable<string> PathProblems(BuiltScene scene, GamePlayManager manager, PlayerController hand)
    {
        var aimRange = hand.AimRange;
        var where = $"{scene.File}: {scene.PathOf(manager)}";
        if (manager.WaypointController.OrNone() is not { } path)
        {
            yield return $"{where}.m_WaypointController: the encounter manager has no waypoint controller";
            yield break;
        }

        var children = path.Transform.Children.Where(child => child.SceneObject.ActiveSelf).Select(child => child.SceneObject).ToList();
        if (children.FirstOrDefault(child => child.GetComponent<SingleWaypoint>() is null) is { } bare)
        {
            yield return $"{scene.File}: {scene.PathOf(bare)}: \"{bare.Name}\", a waypoint of the path, carries no SingleWaypoint";
            yield break;
        }

        var waypoints = children.Select(child => child.GetComponent<SingleWaypoint>()!).ToList();
        var pathWhere = $"{scene.File}: {scene.PathOf(path)}";
        if (waypoints.Count == 0)
        {
            yield return $"{pathWhere}: the path has no waypoints (children with a SingleWaypoint), so the player never reaches a stop";
            yield break;
        }

        // The path walks its target; a target that does not carry the hand leaves the hand where it started, out of reach of
        // every stop's enemies, and the fight there never ends.
        if (path.TargetObject.OrNone() is { } moved && !Carries(moved, hand.Transform))
        {
            yield return $"{pathWhere}.m_TargetObject: the path moves \"{moved.SceneObject.Name}\", which does not carry the player's hand (\"{hand.SceneObject.Name}\"), so the hand never walks to the stops";
            yield break;
        }

        // Nothing in a level plays the walk on from a waypoint of no type: the player would stand there for ever.
        if (waypoints.Take(waypoints.Count - 1).FirstOrDefault(w => w.waypointType == WaypointActionType.None) is { } halt)
        {
            yield return $"{scene.File}: {scene.PathOf(halt)}.waypointType: \"{halt.SceneObject.Name}\" is a waypoint of type None, where the walk halts for ever; give it Walk, Jump or Stop";
        }

        if (!Calls(path.OnCompleteWaypoints, typeof(LevelController), nameof(LevelController.InvokeOnWinEvent)))
        {
            yield return $"{pathWhere}.m_OnWaypointComplete: the end of the path calls no LevelController.InvokeOnWinEvent, so the level is never won";
        }

        var stops = Enumerable.Range(0, waypoints.Count - 1).Where(i => waypoints[i].waypointType == WaypointActionType.Stop).ToList();
        if (stops.Count > 0 && !Calls(path.OnCompleteEachWaypoint, typeof(GamePlayManager), nameof(GamePlayManager.InvokeOnPLayerReady)))
        {
            yield return $"{pathWhere}.m_OnCompleteEachWaypoint: arriving at a waypoint calls no GamePlayManager.InvokeOnPLayerReady, so no enemy ever throws at a stop";
        }

        // A stop (other than the last waypoint, where the level is won) waits for its group: without enemies it waits forever.
        foreach (var index in stops)
        {
            var group = manager.EnemyGroups.ToList().FindIndex(g => g.WaypointIndex == index);
            if (group < 0 || manager.EnemyGroups[group].Enemies.Count == 0)
            {
                var field = group < 0 ? "m_EnemyGroups" : $"m_EnemyGroups[{group}].Enemies";
                yield return $"{where}.{field}: the stop {index} ({waypoints[index].SceneObject.Name}) has no enemy group with enemies, so the level would wait there forever";
                continue;
            }

            // The hand throws back along its aim no farther than its range: an enemy beyond it is never hit and the stop never cleared.
            var enemies = manager.EnemyGroups[group].Enemies;
            for (var e = 0; e < enemies.Count; e++)
            {
                var distance = enemies[e].OrNone() is { } enemy ? Vector3.Distance(enemy.Transform.Position, waypoints[index].Transform.Position) : 0f;
                if (distance > aimRange)
                {
                    yield return string.Create(CultureInfo.InvariantCulture,
                        $"{where}.m_EnemyGroups[{group}].Enemies[{e}]: the enemy \"{enemies[e]!.SceneObject.Name}\" stands {distance:0.#} m from its stop {index} ({waypoints[index].SceneObject.Name}), beyond the hand's aiming range of {aimRange:0.#} m, so it can never be hit");
                }
            }
        }
    }

    private static bool Carries(Transform moved, Transform hand)
    {
        for (var at = hand; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, moved))
            {
                return true;
            }
        }

        return false;
    }

    // Whether one of the event's wired calls reaches `method` on a component of type `owner` (named "Owner.Method" or bare).
    private static bool Calls(InspectorEventBase raised, Type owner, string method)
    {
        for (var i = 0; i < raised.PersistentCallCount; i++)
        {
            var call = raised.GetPersistentCall(i);
            var name = call.MethodName[(call.MethodName.LastIndexOf('.') + 1)..];
            var target = call.Target as SceneObject ?? (call.Target as Component)?.SceneObject;
            if (name == method && target is not null && (owner.IsInstanceOfType(call.Target) || target.GetComponent(owner) is not null))
            {
                return true;
            }
        }

        return false;
    }

    private static List<T> Find<T>(BuiltScene scene) where T : Component =>
        [.. scene.Roots.SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true))];
}
