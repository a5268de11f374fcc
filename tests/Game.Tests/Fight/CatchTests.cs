/*
 * Checks the player's side of a throw: catching with the finger down, missing with it up, reaching
 * for the right boomerang, and throwing back along the aim. Incoming sets up the usual case, an
 * armed lose collider, the hand at the catch spot and a boomerang flying through that spot.
 * Touches are set inside the RunUntil conditions, so the condition drives the input as well as
 * deciding when to stop. Most waits also end when the boomerang is gone, and the assertions after
 * them tell a catch from a miss.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Animation;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game;

namespace Norv.Velmora.Tests.Fight;

public sealed class CatchTests : FightTestBase
{
    /// <summary>
    /// Slow-motion signals in order: true when it starts, false when it ends.
    /// </summary>
    private readonly List<bool> m_Slow = [];

    /// <summary>A scene whose rig stands at the origin, with a boomerang coming at the catch spot from seven units out.</summary>
    private (FightScene Scene, Boomerang Boomerang) Incoming(bool fingerDown)
    {
        var scene = new FightScene(enemyCount: 0, withPath: false).Activate();
        scene.Manager.OnSlowMotion += m_Slow.Add;
        // Arms the lose collider by hand, since this scene has no enemy whose turn would do it.
        scene.Player.SetLoseCollider(true);
        // The finger goes down or up before the throw, so the hand is in place before the
        // boomerang exists.
        HoldFinger(scene, fingerDown);
        var target = scene.ThrowTarget.Position;
        // Points from the throw target out through the catch spot. Starting seven units along it
        // and aiming at the target makes the straight flight pass through the spot.
        var direction = Vector3.Normalize(scene.CatchSpot() - target);
        var boomerang = ThrowAt.Straight(Engine, scene, target + (direction * 7f), target, byPlayer: false);
        return (scene, boomerang);
    }

    /// <summary>
    /// Even for a raised finger the touch is held for one frame first, which brings the hand to the
    /// catch spot. Only then is it lifted, so the two cases differ in the finger and not in where
    /// the hand was sent.
    /// </summary>
    private void HoldFinger(FightScene scene, bool down)
    {
        Input.SetTouch(0, scene.TouchForHandAt(scene.CatchSpot()));
        Engine.Step(Frame);
        if (!down)
        {
            Input.LiftTouch(0);
            Engine.Step(Frame);
        }
    }

    /// <summary>
    /// Puts the finger back before asking whether the wait is done, and works the touch out anew at
    /// each check instead of keeping one from the start.
    /// </summary>
    private void RunWithFingerOnSpot(FightScene scene, Func<bool> done, float seconds, string what) =>
        RunUntil(() =>
        {
            Input.SetTouch(0, scene.TouchForHandAt(scene.CatchSpot()));
            return done();
        }, seconds, what);

    /// <summary>
    /// The touch stays far from where the boomerang arrives, so a catch shows that the hand moved
    /// to it by itself.
    /// </summary>
    [Theory]
    [InlineData(60f, 60f)] // a thumb resting low in the corner
    [InlineData(1000f, 1800f)]
    public void A_finger_held_anywhere_catches_the_hand_reaches_for_the_boomerang_and_stays_on_screen(float x, float y)
    {
        var (scene, boomerang) = Incoming(fingerDown: true);

        RunUntil(() =>
        {
            Input.SetTouch(0, new Vector2(x, y));
            AssertHandOnScreen(scene);
            // A missed boomerang ends the wait too, so a failure shows at once in the assertion
            // below rather than as a timeout.
            return scene.Player.HasBoomerang || boomerang.IsNone();
        }, 8f, "the catch");

        Assert.Same(boomerang, scene.Player.HeldBoomerang);
        Assert.Equal(0, scene.Losses);
    }

    /// <summary>
    /// Tells two ways of reaching apart: going to the point where the flight will cross the hand's
    /// depth, or following the boomerang's present place on screen.
    /// </summary>
    [Fact]
    public void The_reaching_hand_waits_where_the_boomerang_will_cross_its_depth_not_on_its_line_of_sight()
    {
        var scene = new FightScene(enemyCount: 0, withPath: false).Activate();
        scene.Player.SetLoseCollider(true);
        var spot = scene.CatchSpot();

        // Coming down at the catch spot from high on one side, so its line of sight is far from where it will arrive.
        var boomerang = ThrowAt.Straight(Engine, scene, spot + new Vector3(3f, 4f, 4f), spot - new Vector3(0.75f, 1f, 1f), byPlayer: false);
        RunUntil(() =>
        {
            Input.SetTouch(0, new Vector2(60f, 60f));
            // Stops while the boomerang is still well short of the hand. Closer in, its place on
            // screen and its crossing point would merge and the comparison would prove nothing.
            return Vector3.Distance(boomerang.Transform.Position, scene.Hand.Position) < 3.5f;
        }, 8f, "the boomerang to come within three and a half metres");

        var hand = scene.Camera.WorldToScreenPoint(scene.Hand.Position);
        var crossing = scene.Camera.WorldToScreenPoint(spot);
        var lineOfSight = scene.Camera.WorldToScreenPoint(boomerang.Transform.Position);
        var handToCrossing = Vector2.Distance(new Vector2(hand.X, hand.Y), new Vector2(crossing.X, crossing.Y));
        var handToLineOfSight = Vector2.Distance(new Vector2(hand.X, hand.Y), new Vector2(lineOfSight.X, lineOfSight.Y));
        // The hand must be at least four times nearer the crossing than the boomerang's image: if
        // it is 200 px from the boomerang, it must be less than 50 px from the crossing.
        Assert.True(handToCrossing < 0.25f * handToLineOfSight, $"the hand is {handToCrossing:0} px from the crossing and {handToLineOfSight:0} px from the boomerang on screen");

        RunUntil(() =>
        {
            Input.SetTouch(0, new Vector2(60f, 60f));
            return scene.Player.HasBoomerang || boomerang.IsNone();
        }, 8f, "the catch");
        Assert.Same(boomerang, scene.Player.HeldBoomerang);
    }

    [Fact]
    public void With_two_boomerangs_in_the_air_the_held_finger_catches_the_nearer_one_first()
    {
        var (scene, first) = Incoming(fingerDown: true);
        var target = scene.ThrowTarget.Position;
        var fromTheSide = Vector3.Normalize(scene.CatchSpot() - target + new Vector3(1.5f, 0f, 0f));
        // Starts 11 units out against the first one's 7, on a line turned to one side, so it is
        // the farther of the two and still flying when the first is caught.
        var second = ThrowAt.Straight(Engine, scene, target + (fromTheSide * 11f), target, byPlayer: false);

        RunUntil(() =>
        {
            Input.SetTouch(0, new Vector2(60f, 60f));
            return scene.Player.HasBoomerang || first.IsNone();
        }, 8f, "the first catch");

        Assert.Same(first, scene.Player.HeldBoomerang);
        Assert.True(second.IsAlive());
    }

    /// <summary>
    /// The hand's world position is projected through the camera and must fall strictly inside the
    /// window, so a hand exactly on the edge fails.
    /// </summary>
    private void AssertHandOnScreen(FightScene scene)
    {
        var onScreen = scene.Camera.WorldToScreenPoint(scene.Hand.Position);
        Assert.True(onScreen.X > 0f && onScreen.X < Engine.Window.Width && onScreen.Y > 0f && onScreen.Y < Engine.Window.Height,
            $"the hand is at {onScreen}, off the {Engine.Window.Width}x{Engine.Window.Height} window");
    }

    [Fact]
    public void A_boomerang_reaching_the_hand_with_the_finger_down_is_caught_into_the_holder()
    {
        var (scene, boomerang) = Incoming(fingerDown: true);

        RunWithFingerOnSpot(scene, () => scene.Player.HasBoomerang, 8f, "the catch");

        Assert.Same(boomerang, scene.Player.HeldBoomerang);
        Assert.Equal("Holder", boomerang.Transform.Parent!.SceneObject.Name);
        // The collider had to be solid for the slow motion recorded below, so a trigger here means
        // the catch turned it back.
        Assert.True(boomerang.SphereCollider.IsTrigger);
        // A flight still running would go on moving the boomerang along its curve and pull it out
        // of the hand.
        Assert.True(boomerang.FlyCo!.IsDone);
        Assert.True(scene.Player.IsAiming);
        Assert.True(scene.BullsEye.SceneObject.ActiveSelf);
        Assert.Equal([true, false], m_Slow); // it slowed the game on its way in; the catch ends that
        // The catch switches the hand to its holding pose, whose offset HandOnScreenTests sets by
        // hand for its holding cases.
        Assert.Equal(-100f, scene.Player.PositionOffset.X, 3);
        Assert.Equal(-620f, scene.Player.PositionOffset.Y, 3);

        // It stays in the hand while the hand moves.
        for (var i = 0; i < 30; i++)
        {
            // The finger slides from x = 500 to 645 over thirty frames, so the boomerang has to
            // follow a moving holder.
            Input.SetTouch(0, new Vector2(500f + (i * 5f), 900f));
            Engine.Step(Frame);
        }

        Assert.True(Vector3.Distance(boomerang.Transform.Position, boomerang.Transform.Parent!.Position) < 1e-3f);
        Assert.Equal("grab", scene.Hand.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(0, scene.Losses);
    }

    /// <summary>
    /// A raised finger turns the meeting with the hand into a miss, but the level is lost later,
    /// when the boomerang reaches the lose collider.
    /// </summary>
    [Fact]
    public void With_the_finger_up_a_boomerang_passes_through_the_hand_and_loses_the_level()
    {
        var (scene, boomerang) = Incoming(fingerDown: false);

        // A new boomerang starts as a trigger, so the next wait would end at once without this
        // one. Solid first and trigger again afterwards marks the moment it met the hand.
        RunUntil(() => !boomerang.SphereCollider.IsTrigger, 3f, "the collider to turn solid");
        RunUntil(() => boomerang.IsNone() || boomerang.SphereCollider.IsTrigger, 8f, "the boomerang to reach the hand");

        // A finger that comes down now is too late.
        Input.SetTouch(0, scene.TouchForHandAt(scene.CatchSpot()));
        RunUntil(() => boomerang.IsNone(), 8f, "the boomerang to reach the lose collider");

        Assert.False(scene.Player.HasBoomerang);
        Assert.Equal(1, scene.Losses);
        Assert.Equal(LossCause.MissedCatch, scene.Level.LossCause);
    }

    [Fact]
    public void A_second_boomerang_reaching_the_hand_while_one_is_held_is_destroyed_and_ends_its_slow_motion()
    {
        var (scene, first) = Incoming(fingerDown: true);
        RunWithFingerOnSpot(scene, () => scene.Player.HasBoomerang, 8f, "the first catch");

        // Held low, the hand is off the first one's line: the second comes straight at where the hand holds it.
        var hand = scene.Hand.Position;
        var direction = Vector3.Normalize(scene.CatchSpot() - scene.ThrowTarget.Position);
        // The line runs from seven units in front of the hand to one unit behind it, so the
        // boomerang meets the hand before its flight is over.
        var second = ThrowAt.Straight(Engine, scene, hand + (direction * 7f), hand - direction, byPlayer: false);
        // The first catch left its own true and false here. Without clearing them the last
        // assertion would see four signals.
        m_Slow.Clear();
        RunWithFingerOnSpot(scene, () => second.IsNone(), 10f, "the second boomerang to end");

        Assert.Same(first, scene.Player.HeldBoomerang);
        Assert.True(first.IsAlive());
        Assert.Equal(0, scene.Losses);
        Assert.Equal([true, false], m_Slow); // the slow motion it brought on ends with it
    }

    [Fact]
    public void The_throw_ends_exactly_the_aiming_range_along_the_ray_through_the_bulls_eye()
    {
        var (scene, boomerang) = Incoming(fingerDown: true);
        RunWithFingerOnSpot(scene, () => scene.Player.HasBoomerang, 8f, "the catch");

        // Aim at empty sky, well clear of anything it could hit.
        var aim = new Vector2(700f, 1700f);
        Input.SetTouch(0, aim);
        // Gives the hand and the aim a few frames to follow the new touch before the ray is read.
        RunSeconds(0.1f);
        // Has to be read before the finger lifts, because lifting it throws the boomerang and ends
        // the aiming.
        var expected = scene.Player.GetRay().GetPoint(FightScene.AimingRange);
        Input.LiftTouch(0);

        var last = boomerang.Transform.Position;
        RunUntil(() =>
        {
            if (boomerang.IsAlive())
            {
                // The position is copied in each frame the boomerang lives, since it is destroyed
                // at the end of the flight. The last copy may be a frame short of the end, which
                // the 0.3 tolerance allows for.
                last = boomerang.Transform.Position;
            }

            return boomerang.IsNone();
        }, 5f, "the end of the player's flight");

        Assert.True(Vector3.Distance(expected, last) < 0.3f, $"ended at {last}, expected {expected}");
        Assert.False(scene.BullsEye.SceneObject.ActiveSelf);
        Assert.False(scene.Player.HasBoomerang);
    }
}
