/*
 * Supplies boomerangs for the fight tests: Spawn clones the scene's template and prepares it, and
 * Straight sends such a clone along a line.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Physics;
using Norv.Velmora.Scripts.Game;

namespace Norv.Velmora.Tests.Fight;

/// <summary>Boomerangs thrown along straight lines (the control point halfway), for contact fixtures.</summary>
internal static class ThrowAt
{
    /// <summary>
    /// Steps the whole engine by one frame, so anything else in the scene moves on too.
    /// </summary>
    public static Boomerang Spawn(EngineInstance engine, FightScene scene, Vector3 from, int waypointIndex = FightScene.StopIndex)
    {
        var boomerang = ObjectCloner.Clone(scene.BoomerangTemplate, from, Quaternion.Identity).GetComponent<Boomerang>()!;
        boomerang.WaypointIndex = waypointIndex;
        engine.Step(1f / 60f); // its first frame: trigger collider, normal speeds
        boomerang.GetComponent<RigidBody>()!.IsKinematic = false;
        return boomerang;
    }

    public static Boomerang Straight(EngineInstance engine, FightScene scene, Vector3 from, Vector3 to, bool byPlayer, int waypointIndex = FightScene.StopIndex)
    {
        var boomerang = Spawn(engine, scene, from, waypointIndex);
        // For a flight from (-3.5, 1.5, 5) to (3.5, 1.5, 5) the control point is (0, 1.5, 5), on
        // the line itself, so the path does not bend.
        boomerang.FlyTO(to, byPlayer, (from + to) / 2f);
        return boomerang;
    }
}
