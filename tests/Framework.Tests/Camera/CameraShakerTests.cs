/*
 * Tests two ways of shaking a camera: CameraShaker, which drives the gains of a RigNoise, and
 * CameraShakeAction, which moves the main camera itself. The constructor links a virtual camera to
 * a shaker and triggers an empty shake, so that the noise component exists before the tests read
 * it. Tests then step the engine and measure in game time how long IsShaking holds. At the end,
 * gains must be back at zero or the position back at rest.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Cameras;
using Norv.Framework.CameraRig;
using Norv.Framework.GenericEventSystem.Extensions;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Camera;

public sealed class CameraShakerTests : EngineTestBase
{
    private readonly CameraShaker m_Shaker;
    private readonly RigNoise m_Noise;

    public CameraShakerTests()
    {
        var link = DataAsset.Create<VirtualCameraAssetLink>();
        var so = new SceneObject("Player Camera");
        so.AddComponent<RigCamera>();
        var camera = so.AddComponent<VirtualCamera>();
        link.ForceLink(camera);
        m_Shaker = new SceneObject("Shaker").AddComponent<CameraShaker>().With("m_Camera", link);
        m_Shaker.Shake(0f); // finds and adds the noise
        m_Noise = so.GetComponent<RigNoise>()!;
        Engine.Step();
    }

    /// <summary>
    /// Returns the game time that passes until the shake ends. The result is made of whole frames,
    /// which is why callers allow 0.02 seconds either way.
    /// </summary>
    private float RunUntilStill()
    {
        var start = Time.GameTime;
        while (m_Shaker.IsShaking)
        {
            Engine.Step();
        }

        return Time.GameTime - start;
    }

    [Fact]
    public void Durations_add_up_from_the_start_of_the_running_shake()
    {
        var start = Time.GameTime;
        m_Shaker.Shake();
        Assert.Equal((1f, 1f), (m_Noise.AmplitudeGain, m_Noise.FrequencyGain));
        // The small margin keeps rounding in the summed frame times from adding one more frame.
        while (Time.GameTime - start < 0.2f - 1e-4f)
        {
            Engine.Step();
        }

        // Without the override only the duration is added and the running gains stay at 1. The
        // next call does the reverse: it adds no time but replaces the gains.
        m_Shaker.Shake(0.3f, new ShakeData(null, Vector3.Zero, 5f, 5f), overrideCurrentShake: false);
        Assert.Equal(1f, m_Noise.AmplitudeGain);
        m_Shaker.Shake(0f, new ShakeData(null, Vector3.One, 2f, 3f), overrideCurrentShake: true);
        Assert.Equal((2f, 3f), (m_Noise.AmplitudeGain, m_Noise.FrequencyGain));

        var elapsed = Time.GameTime - start + RunUntilStill();
        // 0.3 for the default shake plus 0.3 plus 0 gives 0.6, counted from the first call.
        // Starting the sum anew at 0.2 would give 0.8, and keeping only the longest shake would
        // give 0.3.
        Assert.InRange(elapsed, 0.6f - 0.02f, 0.6f + 0.02f);
        Assert.Equal((0f, 0f), (m_Noise.AmplitudeGain, m_Noise.FrequencyGain));
    }

    [Fact]
    public void A_shaker_switched_off_mid_shake_leaves_the_noise_off_and_a_later_shake_runs_whole()
    {
        m_Shaker.Shake(1f);
        Engine.Step();
        m_Shaker.SceneObject.SetActive(false);
        Assert.Equal((0f, 0f), (m_Noise.AmplitudeGain, m_Noise.FrequencyGain));
        Assert.False(m_Shaker.IsShaking);

        m_Shaker.SceneObject.SetActive(true);
        // The interrupted shake had nearly a second left; none of it may be added to this half
        // second.
        m_Shaker.Shake(0.5f);
        Assert.InRange(RunUntilStill(), 0.5f - 0.02f, 0.5f + 0.02f);
    }

    [Fact]
    public void A_camera_without_a_rig_camera_cannot_be_shaken()
    {
        var link = DataAsset.Create<VirtualCameraAssetLink>();
        // This virtual camera has no rig camera assigned, so there is nothing to carry the noise.
        // The shaker must log an error and not report itself as shaking.
        link.ForceLink(new SceneObject("Bare").AddComponent<VirtualCamera>());
        var shaker = new SceneObject("Other").AddComponent<CameraShaker>().With("m_Camera", link);
        shaker.Shake();
        Assert.Contains(Logged(LogLevel.Error), m => m.Contains("cannot be shaken", StringComparison.Ordinal));
        Assert.False(shaker.IsShaking);
    }

    [Fact]
    public void The_direct_shake_returns_to_the_first_rest_position()
    {
        // The action is given no camera, so it depends on the main camera tag set here.
        var main = new SceneObject("Main") { Tag = Norv.Engine.Rendering.Camera.MainCameraTag };
        main.AddComponent<Norv.Engine.Rendering.Camera>();
        main.Transform.Position = new Vector3(1, 2, 3);
        var action = new SceneObject("Shake").AddComponent<CameraShakeAction>().With("m_ShakeDuration", 0.5f);
        action.Shake();
        for (var i = 0; i < 10; i++)
        {
            Engine.Step();
        }

        Assert.NotEqual(new Vector3(1, 2, 3), main.Transform.Position);
        // Called while the camera is displaced. If the second shake took the current position as
        // its rest, the camera would end up away from (1, 2, 3).
        action.Shake();
        while (action.IsShaking)
        {
            Engine.Step();
        }

        Assert.Equal(new Vector3(1, 2, 3), main.Transform.Position);
    }
}
