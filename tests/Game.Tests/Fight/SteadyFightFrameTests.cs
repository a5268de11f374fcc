using System.Numerics;
using Norv.Engine;

namespace Norv.Velmora.Tests.Fight;

public sealed class SteadyFightFrameTests : FightTestBase
{
    [Fact]
    public void A_frame_with_the_hand_following_a_moving_finger_and_a_boomerang_in_flight_allocates_nothing()
    {
        var scene = new FightScene(enemyCount: 1, withPath: false).Activate();
        var boomerang = ThrowAt.Straight(Engine, scene, new Vector3(-20f, 5f, 20f), new Vector3(20f, 5f, 20f), byPlayer: false);
        scene.Manager.InvokeOnSlowMotion(true); // a long flight, far from everything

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
        Assert.True(scene.Player.IsTouching);
        Assert.Equal(0, allocated);
    }
}
