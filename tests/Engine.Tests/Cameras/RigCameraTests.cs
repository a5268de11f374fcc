/*
 * Tests what a single RigCamera makes of its target: follow offset, look-at, damping and noise.
 * CreateRig links a cutting brain, a camera and a target, and the pose is read from the brain's
 * transform after the engine has stepped. That split matters for noise, which must show in the
 * brain's pose while the rig camera's own transform stays put.
 */
using System.Numerics;
using Norv.Engine.Cameras;

namespace Norv.Engine.Tests.Cameras;

public sealed class RigCameraTests : EngineFixture
{
    /// <summary>
    /// The brain cuts, so its pose is the camera's own result with no blend mixed in. The target
    /// does nothing until a test assigns it to Follow or LookAt.
    /// </summary>
    private static (RigBrain Brain, RigCamera Camera, Transform Target) CreateRig()
    {
        var brain = new SceneObject("Main Camera").AddComponent<RigBrain>();
        brain.DefaultBlend = CameraBlend.Cut;
        var target = new SceneObject("Target").Transform;
        var camera = new SceneObject("Follow camera").AddComponent<RigCamera>();
        return (brain, camera, target);
    }

    [Fact]
    public void Follow_and_look_at_place_the_camera_behind_and_facing_the_target()
    {
        var (brain, camera, target) = CreateRig();
        target.Position = new Vector3(5f, 0f, 5f);
        camera.FollowOffset = new Vector3(0f, 2f, -4f);
        camera.Follow = target;
        camera.LookAt = target;

        Engine.Step();

        // Target (5, 0, 5) plus offset (0, 2, -4). The view then runs from there back to the
        // target, along (0, -2, 4).
        Assert.Equal(new Vector3(5f, 2f, 1f), brain.Transform.Position);
        var forward = brain.Transform.Forward;
        Assert.Equal(Vector3.Normalize(new Vector3(0f, -2f, 4f)).Y, forward.Y, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(0f, -2f, 4f)).Z, forward.Z, 4);

        camera.FollowOffsetSpace = FollowOffsetSpace.Target;
        target.Rotation = Rotations.Euler(new Vector3(0f, 90f, 0f));
        Engine.Step();
        // With the offset in target space, a 90 degree yaw turns (0, 2, -4) into (-4, 2, 0), so x
        // is 5 - 4 = 1.
        Assert.Equal(new Vector3(1f, 2f, 5f).X, brain.Transform.Position.X, 4);
    }

    [Fact]
    public void Damping_closes_the_gap_over_time_without_overshooting()
    {
        var (brain, camera, target) = CreateRig();
        camera.FollowOffset = Vector3.Zero;
        camera.Follow = target;
        camera.FollowDamping = 1f;
        // Lets the camera settle on the target at the origin first, so the later move opens a gap
        // of 10 to close.
        Engine.Step();

        target.Position = new Vector3(10f, 0f, 0f);
        Host.RunFrames(1);
        var first = brain.Transform.Position.X;
        Host.RunSeconds(1f);
        var later = brain.Transform.Position.X;

        // One frame may cover only a small part of the gap, while about a second later at least 9
        // of the 10 must be covered. The upper bound of 10 catches overshoot.
        Assert.InRange(first, 0.01f, 1f);
        Assert.InRange(later, 9f, 10f);
    }

    [Fact]
    public void Noise_shakes_the_pose_not_the_transform_and_stops_at_zero_gain_or_when_switched_off()
    {
        var (brain, camera, _) = CreateRig();
        var noise = camera.SceneObject.AddComponent<RigNoise>();

        Host.RunFrames(10);
        Assert.NotEqual(camera.Transform.Position, brain.Transform.Position);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);

        noise.AmplitudeGain = 0f;
        Engine.Step();
        Assert.Equal(Vector3.Zero, brain.Transform.Position);

        noise.AmplitudeGain = 1f;
        noise.Enabled = false;
        Engine.Step();
        Assert.Equal(Vector3.Zero, brain.Transform.Position);
    }

    [Fact]
    public void A_larger_amplitude_gain_shakes_further()
    {
        // Builds a new rig, runs 60 steps and returns the furthest distance from the origin, where
        // the camera rests without noise.
        float Wander(float gain)
        {
            var rig = CreateRig();
            var noise = rig.Camera.SceneObject.AddComponent<RigNoise>();
            noise.AmplitudeGain = gain;
            var furthest = 0f;
            for (var i = 0; i < 60; i++)
            {
                Engine.Step();
                furthest = MathF.Max(furthest, rig.Brain.Transform.Position.Length());
            }

            // Takes this rig out of play, so its camera cannot compete for the live place in the
            // next call.
            rig.Brain.SceneObject.SetActive(false);
            rig.Camera.SceneObject.SetActive(false);
            return furthest;
        }

        // Gain scales the shake linearly. This also needs both runs to follow the same noise
        // pattern, although the second starts later in engine time.
        Assert.Equal(Wander(1f) * 3f, Wander(3f), 3);
    }
}
