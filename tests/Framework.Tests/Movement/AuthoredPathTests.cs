/*
 * Runs a waypoint path written as scene JSON from loading to its completion event, which covers
 * the binding of authored fields, references and event calls to the components. The one test
 * writes the scene and a build that lists it, loads it, checks the waypoints collected from the
 * children, and then steps the engine until the path reports that it has finished.
 */
using System.Numerics;
using Norv.Framework.Tests.Util;
using Norv.Framework.WaypointSystem;

namespace Norv.Framework.Tests.Movement;

public sealed class AuthoredPathTests : EngineTestBase
{
    [Fact]
    public void A_path_authored_in_a_scene_walks_to_its_end_and_raises_its_wired_completion()
    {
        WriteContent("scenes/Path.scene.json", """
            {
              'objects': [
                { 'id': 'target', 'name': 'Target', 'position': [5, 0, 0] },
                { 'id': 'flag', 'name': 'Flag' },
                {
                  'name': 'Path',
                  'components': [ {
                    'type': 'WaypointController',
                    'm_TargetObject': { 'ref': 'target' },
                    'm_FollowRotationOffset': [0, 180, 0],
                    'm_Positioning': { 'onPlayWaypoints': { 'rotation': { 'canSet': false } } },
                    'm_OnWaypointComplete': [ { 'target': { 'ref': 'flag' }, 'method': 'SetActive', 'mode': 'Bool', 'value': false } ]
                  } ],
                  'children': [
                    { 'name': 'W0', 'position': [0, 0, 0], 'components': [ { 'type': 'SingleWaypoint', 'waypointType': 'Walk', 'walkDuration': 0.5 } ] },
                    { 'name': 'Hidden', 'active': false, 'components': [ { 'type': 'SingleWaypoint', 'waypointType': 'Walk' } ] },
                    { 'name': 'W1', 'position': [0, 0, 3], 'components': [ { 'type': 'SingleWaypoint', 'waypointType': 'Jump', 'jumpDuration': 0.5, 'jumpForce': 1 } ] },
                    { 'name': 'W2', 'position': [0, 0, 6], 'components': [ { 'type': 'SingleWaypoint', 'waypointType': 'Walk', 'walkEase': 'QuadInOut' } ] }
                  ]
                }
              ]
            }
            """);
        WriteContent("build.json", "{ 'scenes': [ 'scenes/Path.scene.json' ] }");

        Scenes.LoadSceneNow(0);
        var path = Engine.Scenes.FindByName("Path")!.GetComponent<WaypointController>()!;
        var target = Engine.Scenes.FindByName("Target")!.Transform;
        var flag = Engine.Scenes.FindByName("Flag")!;

        // The rebuild from children skipped the inactive one and made the last waypoint the stop.
        Assert.Equal(3, path.WaypointsCount);
        // W2 is authored as Walk, so a Stop here can only come from the rebuild.
        Assert.Equal(WaypointActionType.Stop, path.GetWaypoint(2).waypointType);

        // The limit of 120 steps of 0.02 is 2.4 seconds of engine time. A path that never finishes
        // thus fails the assertion below instead of looping forever.
        for (var i = 0; i < 120 && !path.isFinished; i++)
        {
            Engine.Step(0.02f);
        }

        Assert.True(path.isFinished);
        // The flag starts active, so this holds only if the wired SetActive call ran with its
        // authored false argument.
        Assert.False(flag.ActiveSelf);
        // The target began at x = 5, off the path, so the check covers its placement onto the line
        // as well as the walk along it.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 6f), target.Position) < 1e-3f);
    }
}
