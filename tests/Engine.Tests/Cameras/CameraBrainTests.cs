/*
 * Tests how a RigBrain picks the live RigCamera and moves the real camera to it, by a cut or by a
 * blend. CreateBrain and CreateCamera set up the scene, engine steps or host frames let the brain
 * act, and the brain's transform shows the resulting view. The brain's two events are gathered in
 * fields, so tests can also check which changes were reported and how many of them were cuts.
 */
using System.Numerics;
using Norv.Engine.Cameras;
using Norv.Engine.Rendering;

namespace Norv.Engine.Tests.Cameras;

public sealed class CameraBrainTests : EngineFixture
{
    /// <summary>
    /// Each reported change in order, the new camera first. The first entry has no previous camera.
    /// </summary>
    private readonly List<(IRigCamera? New, IRigCamera? Previous)> m_Changes = [];
    private int m_Cuts;

    private RigBrain CreateBrain(CameraBlend blend)
    {
        var so = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        so.AddComponent<Camera>();
        var brain = so.AddComponent<RigBrain>();
        brain.DefaultBlend = blend;
        // Subscribed before any step runs, so the first camera's take-over is recorded too; the
        // expected counts below include it.
        brain.LiveCameraChanged += (n, p) => m_Changes.Add((n, p));
        brain.CameraCut += _ => m_Cuts++;
        return brain;
    }

    private static RigCamera CreateCamera(string name, Vector3 position, int priority = 10)
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        var camera = so.AddComponent<RigCamera>();
        camera.Priority = priority;
        return camera;
    }

    [Fact]
    public void The_live_camera_is_the_highest_priority_then_the_most_recently_activated()
    {
        var brain = CreateBrain(CameraBlend.Cut);
        var a = CreateCamera("A", Vector3.Zero);
        var b = CreateCamera("B", Vector3.UnitX);
        var low = CreateCamera("Low", Vector3.UnitY, priority: 1);

        Engine.Step();
        // A and B tie at priority 10, and B was activated later. Low loses despite being the
        // newest, because priority is compared first.
        Assert.Same(b, brain.LiveCamera);

        a.SceneObject.SetActive(false);
        // Switching A off and on makes it the most recently activated, which turns the tie with B
        // its way.
        a.SceneObject.SetActive(true);
        Engine.Step();
        Assert.Same(a, brain.LiveCamera);

        a.SceneObject.SetActive(false);
        b.Priority = 0;
        Engine.Step();
        Assert.Same(low, brain.LiveCamera);
        Assert.True(low.IsLive);
        Assert.False(b.IsLive);
    }

    /// <summary>
    /// The curves can be checked by hand with t = frames / 60 over a distance of 10. At t = 0.25,
    /// EaseInOut fits t * t * (3 - 2t) = 0.15625, so x = 1.5625. At t = 0.5, EaseIn fits t * t =
    /// 0.25 and EaseOut fits 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(BlendStyle.Linear, 15, 2.5f)]
    [InlineData(BlendStyle.Linear, 30, 5f)]
    [InlineData(BlendStyle.EaseInOut, 15, 1.5625f)]
    [InlineData(BlendStyle.EaseInOut, 30, 5f)]
    [InlineData(BlendStyle.EaseIn, 30, 2.5f)]
    [InlineData(BlendStyle.EaseOut, 30, 7.5f)]
    public void ABlendMovesTheRealCameraAlongItsCurve(BlendStyle style, int frames, float expectedX)
    {
        var brain = CreateBrain(new CameraBlend(style, 1f));
        var a = CreateCamera("A", Vector3.Zero);
        // A must be live before B exists. Otherwise B would be the first camera, taken over by a
        // cut, and there would be nothing to blend from.
        Engine.Step();
        var b = CreateCamera("B", new Vector3(10f, 0f, 0f), priority: 20);

        Host.RunFrames(frames);

        Assert.True(brain.IsBlending);
        Assert.Equal(expectedX, brain.Transform.Position.X, 3);
        // The skipped entry is A's own take-over, which has no previous camera.
        Assert.Equal([(b, a)], m_Changes.Skip(1));
        Assert.Equal(1, m_Cuts); // only the first frame's take-over

        // Runs the rest of the one-second blend, up to frame 60, where the view must have arrived.
        Host.RunFrames(60 - frames);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, brain.Transform.Position.X, 4);
    }

    [Fact]
    public void A_cut_jumps_at_once_and_reports_the_cut()
    {
        var brain = CreateBrain(CameraBlend.Cut);
        var a = CreateCamera("A", Vector3.Zero);
        Engine.Step();
        Assert.Equal([(a, null)], m_Changes);
        Assert.Equal(1, m_Cuts);

        var b = CreateCamera("B", new Vector3(10f, 0f, 0f), priority: 20);
        Engine.Step();

        Assert.Equal(10f, brain.Transform.Position.X);
        Assert.Equal((b, a), m_Changes[^1]);
        Assert.Equal(2, m_Cuts);
    }

    [Fact]
    public void Re_enabling_the_brain_makes_the_next_change_a_cut_even_with_a_blend_set()
    {
        var brain = CreateBrain(new CameraBlend(BlendStyle.Linear, 1f));
        var a = CreateCamera("A", Vector3.Zero);
        // The lower priority keeps A live in the first step, so B can win later only because A is
        // switched off.
        var b = CreateCamera("B", new Vector3(10f, 0f, 0f), priority: 5);
        Engine.Step();

        // The cut of a camera switch: brain off, new camera re-activated over the old, brain on.
        brain.Enabled = false;
        b.SceneObject.SetActive(false);
        a.SceneObject.SetActive(false);
        b.SceneObject.SetActive(true);
        brain.Enabled = true;
        Engine.Step();

        Assert.False(brain.IsBlending);
        Assert.Equal(10f, brain.Transform.Position.X);
        Assert.Equal((b, a), m_Changes[^1]);
        // The first take-over and the one after re-enabling.
        Assert.Equal(2, m_Cuts);
    }

    [Fact]
    public void Changing_cameras_mid_blend_blends_from_where_the_view_is()
    {
        var brain = CreateBrain(new CameraBlend(BlendStyle.Linear, 1f));
        CreateCamera("A", Vector3.Zero);
        Engine.Step();
        var b = CreateCamera("B", new Vector3(10f, 0f, 0f), priority: 20);
        Host.RunFrames(30);
        b.SceneObject.SetActive(false); // back to A, from x = 5

        Host.RunFrames(30);

        // Half of a new one-second blend from 5 to 0 gives 2.5. A blend starting at B's own
        // position of 10 would give 5 here.
        Assert.Equal(2.5f, brain.Transform.Position.X, 3);
    }

    [Fact]
    public void The_brain_gives_the_real_camera_the_live_lens()
    {
        var brain = CreateBrain(CameraBlend.Cut);
        var a = CreateCamera("A", Vector3.Zero);
        a.FieldOfView = 35f;

        Engine.Step();

        Assert.Equal(35f, brain.SceneObject.GetComponent<Camera>()!.FieldOfView);
    }
}
