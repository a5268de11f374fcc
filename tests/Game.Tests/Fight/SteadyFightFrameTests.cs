using System.Numerics;
using Norv.Engine;

namespace Norv.Velmora.Tests.Fight;

public sealed class SteadyFightFrameTests : FightTestBase
{
    [Fact]
    public void A_frame_with_the_hand_reaching_for_a_boomerang_in_flight_allocates_nothing()
    {
        var scene = new FightScene(enemyCount: 1, withPath: false).Activate();
        // A slow flight across the view within the hand's reach, far beyond the hand's plane: the held-down
        // hand reaches onto its line of sight and never meets it.
        var boomerang = ThrowAt.Straight(Engine, scene, new Vector3(-3.5f, 1.5f, 5f), new Vector3(3.5f, 1.5f, 5f), byPlayer: false);
        scene.Manager.InvokeOnSlowMotion(true);

        // The mouse button stands for the finger; moving it allocates nothing on the input side.
        for (var i = 0; i < 120; i++)
        {
            Input.SetPointer(new Vector2(500f + i, 900f), primaryHeld: true);
            Engine.Step(Frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            Input.SetPointer(new Vector2(620f + i, 900f), primaryHeld: true);
            Engine.Step(Frame);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(boomerang.IsAlive());
        var followed = scene.Camera.ScreenToWorldPoint(scene.Player.HandScreenPoint(new Vector2(679f, 900f), Engine.Window.Width, Engine.Window.Height));
        Assert.True(Vector3.Distance(followed, scene.Hand.Position) > 0.05f, "the hand did not reach for the boomerang");
        Assert.True(scene.Player.IsTouching);
        Assert.Equal(0, allocated);
    }
}
