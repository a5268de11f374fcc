/*
 * Writes a small fight as content files in a temporary directory, loads it through ContentLibrary
 * and plays it, so that the references, enemy group and waypoint event come from JSON rather than
 * from fixture code. The constructor gives the engine the directory, Write fills it, and the
 * content must be on disk before Install and LoadSceneNow read it. The test then destroys the one
 * enemy and watches the path stop, resume and finish. FightTestBase supplies the engine, the
 * stepping and the disposal that calls TearDown.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.WaypointSystem;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Tests.Fight;

public sealed class AuthoredEncounterTests : FightTestBase
{
    /// <summary>
    /// Read back from the engine because the directory is created inside the base constructor call,
    /// where no field of this class can be set yet.
    /// </summary>
    private readonly string m_Root;

    public AuthoredEncounterTests()
        : base(Directory.CreateTempSubdirectory("norv-fight-").FullName) => m_Root = Engine.ContentRoot;

    /// <summary>
    /// Dispose calls this before it unloads the scenes, so the content directory is already gone
    /// while objects run their disable hooks.
    /// </summary>
    protected override void TearDown() => Directory.Delete(m_Root, recursive: true);

    private void Write(string path, string json) => ContentFiles.Write(m_Root, path, json);

    /// <summary>
    /// Covers the whole chain: the path reports its arrival, the manager finds the group for that
    /// index, sees it cleared and lets the path go on.
    /// </summary>
    [Fact]
    public void An_authored_stop_stamps_its_enemies_and_walks_on_once_they_are_gone()
    {
        Write("data/Player.asset.json", "{ 'type': 'TransformAssetLink' }");
        Write("data/Camera.asset.json", "{ 'type': 'CameraAssetLink' }");
        // The path moves 'rig', which carries the camera, hand, bulls-eye and lose collider along
        // with it. The group's WaypointIndex 1 must match the position of W1, the Stop, among the
        // path's children. The 'EventArgument' mode hands the manager the index that the path
        // reports, which is how an arrival finds its group.
        Write("scenes/Fight.scene.json", """
            {
              'objects': [
                { 'id': 'rig', 'name': 'Rig', 'children': [
                  { 'id': 'camera', 'name': 'Camera', 'position': [0, 1, -4], 'components': [
                    { 'type': 'Camera' },
                    { 'type': 'CameraLink', 'm_Camera': { 'ref': 'camera' }, 'm_Asset': { 'asset': 'data/Camera.asset.json' } }
                  ] },
                  { 'id': 'hand', 'name': 'Hand', 'components': [
                    { 'type': 'TransformLink', 'm_Asset': { 'asset': 'data/Player.asset.json' } },
                    { 'type': 'PlayerController', 'm_LoseCollider': { 'ref': 'wall' }, 'm_BullsEye': { 'ref': 'bullsEye' },
                      'm_Camera': { 'asset': 'data/Camera.asset.json' }, 'm_BoomerangInstantiatePos': { 'ref': 'hand' }, 'm_CurvePoint': { 'ref': 'rig' } }
                  ] },
                  { 'id': 'bullsEye', 'name': 'Bulls-eye', 'active': false, 'components': [ { 'type': 'BullsEye' } ] },
                  { 'id': 'wall', 'name': 'Wall', 'components': [ { 'type': 'BoxCollider' }, { 'type': 'LoseCollider' } ] }
                ] },
                { 'id': 'enemy', 'name': 'Enemy', 'position': [0, 0, 8], 'components': [
                  { 'type': 'SkinnedMeshRenderer' },
                  { 'type': 'Animator' },
                  { 'type': 'Enemy', 'm_Renderer': { 'ref': 'enemy' }, 'm_Animator': { 'ref': 'enemy' }, 'm_Boomerang': { 'ref': 'wall' },
                    'm_BoomerangSocket': { 'ref': 'enemy' }, 'm_Target': { 'ref': 'hand' }, 'm_CurvePoint': { 'ref': 'rig' } }
                ] },
                { 'id': 'manager', 'name': 'Manager', 'components': [ {
                  'type': 'GamePlayManager',
                  'm_EnemyGroups': [ { 'WaypointIndex': 1, 'Enemies': [ { 'ref': 'enemy' } ] } ],
                  'm_WaypointController': { 'ref': 'path' },
                  'm_PlayerLinker': { 'asset': 'data/Player.asset.json' }
                } ] },
                { 'id': 'path', 'name': 'Path',
                  'components': [ {
                    'type': 'WaypointController',
                    'm_TargetObject': { 'ref': 'rig' },
                    'm_OnCompleteEachWaypoint': [ { 'target': { 'ref': 'manager' }, 'method': 'InvokeOnPLayerReady', 'mode': 'EventArgument' } ]
                  } ],
                  'children': [
                    { 'name': 'W0', 'components': [ { 'type': 'SingleWaypoint', 'waypointType': 'Walk', 'walkDuration': 0.3 } ] },
                    { 'name': 'W1', 'position': [0, 0, 2], 'components': [ { 'type': 'SingleWaypoint', 'waypointType': 'Stop' } ] },
                    { 'name': 'W2', 'position': [0, 0, 4], 'components': [ { 'type': 'SingleWaypoint', 'walkDuration': 0.3 } ] }
                  ] }
              ]
            }
            """);
        // The position in this list is the scene's build index, so LoadSceneNow(0) loads the
        // fight.
        Write("build.json", "{ 'scenes': [ 'scenes/Fight.scene.json' ] }");
        // The scene names its components by type, and those types come from two assemblies, the
        // game's and the waypoint system's, so both are listed.
        var library = ContentLibrary.Install(Engine, new ContentSettings { Assemblies = [typeof(Enemy).Assembly, typeof(WaypointController).Assembly] });

        library.Scenes.LoadSceneNow(0);
        var manager = SceneObject.FindObjectOfType<GamePlayManager>()!;
        var enemy = SceneObject.FindObjectOfType<Enemy>()!;
        var path = SceneObject.FindObjectOfType<WaypointController>()!;
        Assert.Same(manager, GamePlayManager.Instance);
        // The enemy's JSON sets no index. The 1 comes from its group, which shows that the manager
        // stamped it on loading.
        Assert.Equal(1, enemy.WaypointIndex);
        Assert.True(manager.EnemyGroups[0].IsActive);

        // The enemy is gone before its first turn: the stop is cleared one second after the arrival.
        EngineObject.Destroy(enemy.SceneObject);
        // Waypoint 1 is the stop, and the index has already moved on to 2 when the path arrives
        // there.
        RunUntil(() => path.CurrentWaypointIndex == 2, 2f, "the arrival at the stop");
        // The two seconds cover the one-second clearing delay and the last walk of 0.3 s, about
        // 1.3 s together.
        RunUntil(() => path.isFinished, 2f, "the walk to resume and end");
        Assert.False(manager.EnemyGroups[0].IsActive);
        // Exceptions are looked up in the engine's log, so one that was caught and logged during a
        // frame still fails the test.
        Assert.Empty(Logged(LogLevel.Exception));
    }
}
