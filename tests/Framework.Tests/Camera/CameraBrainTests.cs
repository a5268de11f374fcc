/*
 * Tests how CameraBrain switches between virtual cameras and keeps its stack of tracked ones. The
 * constructor builds a real camera with a RigBrain and a CameraBrain, and Camera adds virtual
 * cameras that reach the brain through a shared asset. Tests request a transit or a cut, call
 * Engine.Step so that the rig picks up the change, then check the live camera, the stack and
 * m_Trace. The trace mixes activations, deactivations and cuts in one list, because their relative
 * order matters.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Cameras;
using Norv.Framework.CameraRig;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Camera;

public sealed class CameraBrainTests : EngineTestBase
{
    /// <summary>
    /// Given to the brain and to each camera built here; it is the only connection the tests set up
    /// between them.
    /// </summary>
    private readonly CameraBrainAsset m_BrainAsset;
    private readonly RigBrain m_Rig;
    private readonly CameraBrain m_Brain;
    private readonly List<string> m_Trace = [];

    public CameraBrainTests()
    {
        m_BrainAsset = DataAsset.Create<CameraBrainAsset>();
        var real = new SceneObject("Main Camera") { Tag = Norv.Engine.Rendering.Camera.MainCameraTag };
        // Inactive until the fields are filled, so the brain does not start without its asset and
        // rig.
        real.SetActive(false);
        real.AddComponent<Norv.Engine.Rendering.Camera>();
        m_Rig = real.AddComponent<RigBrain>();
        // With a one-second blend, a transit is still blending one step later and a cut is not,
        // which is how the tests tell them apart.
        m_Rig.DefaultBlend = new CameraBlend(BlendStyle.Linear, 1f);
        m_Rig.CameraCut += _ => m_Trace.Add("cut");
        m_Brain = real.AddComponent<CameraBrain>().With("m_BrainAsset", m_BrainAsset).With("m_Brain", m_Rig);
        real.SetActive(true);
    }

    /// <summary>
    /// With an asset given, a link component is added too, so the camera can be reached through
    /// that asset. The camera is activated last, and only if asked; otherwise it waits for a
    /// transit or a cut.
    /// </summary>
    private VirtualCamera Camera(string name, bool active = false, VirtualCameraAssetLink? asset = null)
    {
        var so = new SceneObject(name);
        so.SetActive(false); // authored fields are in place before the creation hooks run
        so.Transform.Position = new Vector3(name.Length, 0, 0);
        var rig = so.AddComponent<RigCamera>();
        var camera = so.AddComponent<VirtualCamera>().With("m_RigCamera", rig).With("m_CameraBrain", m_BrainAsset);
        camera.OnActivated.AddListener(() => m_Trace.Add($"{name} on"));
        camera.OnDeactivated.AddListener(() => m_Trace.Add($"{name} off"));
        if (asset is not null)
        {
            so.AddComponent<VirtualCameraLink>().With("m_VirtualCamera", camera).With("m_VirtualCameraAsset", asset);
        }

        so.SetActive(active);
        return camera;
    }

    private string Live => m_Rig.LiveCamera?.SceneObject.Name ?? "none";

    [Fact]
    public void Tracked_transits_return_to_the_camera_before_and_tell_the_one_replaced()
    {
        var a = Camera("A");
        var b = Camera("B");
        a.TransitInTracked();
        Engine.Step();
        b.TransitInTracked();
        Engine.Step();
        // Drops the entries from the two transits in, leaving only the way back to be compared.
        m_Trace.Clear();

        b.TransitOut();
        Engine.Step();

        Assert.Equal("A", Live);
        Assert.Equal([a], m_Brain.TrackedCameras);
        // On the way out the returning camera is switched on before the leaving one goes off; a
        // cut in, tested below, shows the opposite order.
        Assert.Equal(["A on", "B off"], m_Trace);
        Assert.True(m_Rig.IsBlending);
        Assert.Contains(Logged(LogLevel.Info), m => m == "[CameraBrain] => Virtual camera changed, previous: B");
        Assert.Contains(Logged(LogLevel.Info), m => m == "[CameraBrain] => Virtual camera changed, new: A");
    }

    [Fact]
    public void The_last_tracked_camera_out_returns_to_the_base_camera_or_is_simply_switched_off()
    {
        var baseLink = DataAsset.Create<VirtualCameraAssetLink>();
        var overview = Camera("Overview", active: true, asset: baseLink);
        // The base camera is where the brain goes when the stack runs empty. It is not itself
        // tracked, so the stack is empty after the return.
        m_Brain.With("m_BaseTrackCamera", baseLink);
        Engine.Step();
        Assert.Contains(Logged(LogLevel.Info), m => m == "[CameraBrain] => Virtual camera changed, previous: null");

        var player = Camera("Player");
        player.TransitInTracked();
        Engine.Step();
        player.TransitOut();
        Engine.Step();
        Assert.Equal("Overview", Live);
        Assert.Empty(m_Brain.TrackedCameras);

        // Without a base camera there is nowhere to return to: the player is switched off and no
        // other camera is switched on in its place.
        m_Brain.With("m_BaseTrackCamera", null);
        player.TransitInTracked();
        Engine.Step();
        player.TransitOut();
        Engine.Step();
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.False(overview.SceneObject.ActiveSelf); // the transit in had switched it off
    }

    [Fact]
    public void A_cut_switches_without_a_blend_and_raises_the_cut()
    {
        var a = Camera("A");
        a.TransitIn();
        Engine.Step();
        var b = Camera("B");
        m_Trace.Clear();

        b.CutIn();
        Engine.Step();

        Assert.Equal("B", Live);
        Assert.False(m_Rig.IsBlending);
        Assert.True(m_Rig.Enabled);
        // The cut is reported last, after both cameras have changed state.
        Assert.Equal(["A off", "B on", "cut"], m_Trace);
    }

    [Fact]
    public void The_stack_deduplicates_only_its_top_and_removals_leave_the_live_camera()
    {
        var a = Camera("A");
        var b = Camera("B");
        a.CutInTracked();
        Engine.Step();
        a.CutInTracked(); // live: nothing
        b.CutInTracked();
        Engine.Step();
        // A is already in the stack but not on top, so it is added again: A, B, A. The repeated
        // call above added nothing because A was then live.
        a.CutInTracked();
        Engine.Step();
        Assert.Equal([a, b, a], m_Brain.TrackedCameras);

        // Takes away only the topmost A and leaves A, B; the next call removes the remaining one
        // and leaves B. Neither switches cameras, so A stays live without being on the stack.
        m_Brain.RemoveCameraLastTrack(a);
        Assert.Equal([a, b], m_Brain.TrackedCameras);
        m_Brain.RemoveCameraAllTracks(a);
        Assert.Equal([b], m_Brain.TrackedCameras);
        Assert.Equal("A", Live);
    }

    [Fact]
    public void Out_on_a_camera_that_is_not_live_switches_it_off_quietly_and_disabled_transitions_drop_requests()
    {
        var a = Camera("A");
        var b = Camera("B", active: true);
        a.TransitInTracked();
        Engine.Step();
        m_Trace.Clear();

        // B is neither live nor tracked, so going out must not touch the stack or bring back
        // another camera. The empty trace at the end covers this call too.
        b.TransitOut();
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal([a], m_Brain.TrackedCameras);

        // From here both requests are ignored: A stays live although it asked to go out, and B
        // does not come in.
        m_Brain.DisableCameraTransitions();
        a.TransitOut();
        b.TransitIn();
        Engine.Step();
        Assert.Equal("A", Live);
        Assert.Empty(m_Trace);
    }

    [Fact]
    public void A_destroyed_camera_on_the_stack_is_skipped_on_the_way_back()
    {
        var a = Camera("A");
        var b = Camera("B");
        var c = Camera("C");
        a.CutInTracked();
        Engine.Step();
        b.CutInTracked();
        Engine.Step();
        c.CutInTracked();
        Engine.Step();
        // The stack was A, B, C at this point. The step lets the destruction take effect before C
        // leaves, so the way back meets a dead entry and has to go on to A.
        EngineObject.Destroy(b.SceneObject);
        Engine.Step();

        c.CutOut();
        Engine.Step();
        Assert.Equal("A", Live);
    }

    [Fact]
    public void Targets_are_set_from_links_and_cleared_through_the_camera_link()
    {
        var camera = Camera("Follower", active: true);
        var target = DataAsset.Create<Norv.Framework.ComponentAssetLinking.Builtins.TransformAssetLink>();
        var runner = new SceneObject("Runner").Transform;
        // Fills the link asset by hand, in place of a link component in a scene.
        target.ForceLink(runner);
        var setter = new SceneObject("Setter").AddComponent<VirtualCameraTargetSetter>().With("m_Camera", (Component)camera.RigCamera!).With("m_FollowTarget", target);
        setter.SetTarget();
        Assert.Same(runner, camera.RigCamera!.Follow);
        // Only m_FollowTarget was given, so the look-at target must stay unset.
        Assert.Null(camera.RigCamera.LookAt);

        var link = DataAsset.Create<VirtualCameraAssetLink>();
        link.ForceLink(camera);
        // The nullifier gets the camera through its link asset, while the setter above was handed
        // the rig camera directly.
        new SceneObject("Nullifier").AddComponent<VirtualCameraTargetNullifier>().With("m_Camera", link).With("m_NullifyFollow", true).Nullify();
        Assert.Null(camera.RigCamera.Follow);
    }
}
