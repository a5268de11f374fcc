/*
 * Drives the player's hand with simulated touches and checks where it goes, what holds it still
 * and what lifting the finger does. The touch tests build a fight without enemies or path, set
 * touches through Input, step frames and then read the hand's position or the player's state.
 * Touch changes are followed by at least one frame before an assertion, because the scene reacts
 * during the step. One test uses no touch and switches the lose collider directly.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Animation;
using Norv.Engine.UI;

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
        // The x offset counts twice and the y offset once: an offset of (30, 40) would turn the
        // touch at (500, 900) into the screen point (560, 940). The offset's Z is the depth handed
        // to the camera.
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
        // Switched on by hand first, so the check below proves that the frame turned it off and
        // not merely that it began off.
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
        // The finger moves while the menu is up, so a hand that still followed it would leave the
        // remembered position.
        Input.SetTouch(0, new Vector2(700f, 1200f));
        RunSeconds(0.2f);
        Assert.Equal(frozenAt, scene.Hand.Position);

        scene.Manager.InvokeOnMenuActive(false);
        // The finger still rests at (700, 1200), so one frame without the menu is enough to move
        // the hand.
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

    [Fact]
    public void A_press_that_begins_on_a_button_over_the_play_area_does_not_move_the_hand()
    {
        var scene = new FightScene(enemyCount: 0, withPath: false).Activate();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // Constant pixel size keeps the 300 by 300 button at 300 screen pixels, which the touch
        // distances below rely on.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var buttonObject = new SceneObject("Button");
        buttonObject.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        buttonObject.AddComponent<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));
        buttonObject.AddComponent<Image>();
        var clicks = 0;
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Engine.Step(Frame);
        var before = scene.Hand.Position;

        var overButton = new Vector2(Engine.Window.Width / 2f, Engine.Window.Height / 2f);
        Input.SetTouch(0, overButton);
        RunSeconds(0.2f);
        // The button reaches 150 pixels from its centre, so 400 to the right is outside it. The
        // hand must still stay put, because what counts is where the press began.
        Input.SetTouch(0, overButton + new Vector2(400f, 0f));
        RunSeconds(0.2f);
        Assert.Equal(before, scene.Hand.Position);
        Assert.False(scene.Player.IsTouching);
        Input.LiftTouch(0);
        RunSeconds(0.1f);
        Assert.Equal(before, scene.Hand.Position);

        // Only a new press, begun away from the button after the lift, takes hold of the hand
        // again.
        Input.SetTouch(0, new Vector2(100f, 200f));
        Engine.Step(Frame);
        Assert.NotEqual(before, scene.Hand.Position);
        Assert.True(scene.Player.IsTouching);
    }
}
