using System.Numerics;
using Norv.Engine.Animation;

namespace Norv.Velmora.Tests.Fight;

public sealed class PlayerHandTests : FightTestBase
{
    [Fact]
    public void The_hand_follows_the_finger_with_the_x_offset_counted_twice()
    {
        var scene = new FightScene(enemyCount: 0, withPath: false).Activate();
        Input.SetTouch(0, new Vector2(500f, 900f));
        Engine.Step(Frame);

        var offset = scene.Player.PositionOffset;
        var expected = scene.Camera.ScreenToWorldPoint(new Vector3(500f + (2f * offset.X), 900f + offset.Y, offset.Z));
        Assert.True(Vector3.Distance(expected, scene.Hand.Position) < 1e-3f, $"hand at {scene.Hand.Position}, expected {expected}");
        Assert.True(scene.Player.IsTouching);

        Input.LiftTouch(0);
        Engine.Step(Frame);
        Assert.False(scene.Player.IsTouching);
    }

    [Fact]
    public void Lifting_the_finger_without_a_boomerang_sets_no_throw_and_the_bulls_eye_stays_off()
    {
        var scene = new FightScene(enemyCount: 0, withPath: false).Activate();
        var animator = scene.Hand.GetComponent<Animator>()!;
        scene.BullsEye.SceneObject.SetActive(true);
        Engine.Step(Frame);
        Assert.False(scene.BullsEye.SceneObject.ActiveSelf); // no finger: off every frame

        Input.SetTouch(0, new Vector2(500f, 900f));
        RunSeconds(0.2f);
        Input.LiftTouch(0);
        RunSeconds(0.5f);

        Assert.Equal("idle", animator.CurrentStateName);
        Assert.False(scene.BullsEye.SceneObject.ActiveSelf);
        Assert.False(scene.Player.HasBoomerang);
    }

    [Fact]
    public void A_menu_freezes_the_hand_until_it_is_gone()
    {
        var scene = new FightScene(enemyCount: 0, withPath: false).Activate();
        Input.SetTouch(0, new Vector2(500f, 900f));
        Engine.Step(Frame);
        var frozenAt = scene.Hand.Position;

        scene.Manager.InvokeOnMenuActive(true);
        Input.SetTouch(0, new Vector2(700f, 1200f));
        RunSeconds(0.2f);
        Assert.Equal(frozenAt, scene.Hand.Position);

        scene.Manager.InvokeOnMenuActive(false);
        Engine.Step(Frame);
        Assert.NotEqual(frozenAt, scene.Hand.Position);
    }

    [Fact]
    public void Arming_the_lose_collider_switches_its_trigger_and_can_lose_together()
    {
        var scene = new FightScene(enemyCount: 0, withPath: false).Activate();

        scene.Player.SetLoseCollider(true);
        Assert.True(scene.LoseBox.IsTrigger);
        Assert.True(scene.LoseCollider.CanLose);

        scene.Player.SetLoseCollider(false);
        Assert.False(scene.LoseBox.IsTrigger);
        Assert.False(scene.LoseCollider.CanLose);
    }
}
