/*
 * Takes one fight scene without enemies through a sequence of slow-motion and touch changes and
 * checks after each whether the cue object is switched on. Slow motion is raised straight through
 * the manager's signal, so no boomerang has to fly, and the finger comes from the scripted input.
 * Each step starts from the touch and slow-motion state the last one left, so their order matters.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Velmora.Scripts.Game;

namespace Norv.Velmora.Tests.Fight;

public sealed class HoldCueTests : FightTestBase
{
    [Fact]
    public void The_hold_cue_shows_while_an_incoming_boomerang_slows_the_game_and_only_while_the_finger_is_up()
    {
        var scene = new FightScene(enemyCount: 0, withPath: false).Activate();
        var cue = new SceneObject("Cue");
        var holder = new SceneObject("Cue Canvas");
        // HoldCue is added and given its m_Cue while the holder is inactive; the holder is
        // switched on once the field is set.
        holder.SetActive(false);
        cue.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        holder.AddComponent<HoldCue>().With("m_Cue", cue);
        holder.SetActive(true);
        Engine.Step(Frame);
        Assert.False(cue.ActiveSelf);

        scene.Manager.InvokeOnSlowMotion(true);
        RunSeconds(0.2f);
        Assert.True(cue.ActiveSelf);

        // The finger goes down: nothing more to tell; it lifts again while still slowed: the cue is back.
        Input.SetTouch(0, new Vector2(500f, 500f));
        Engine.Step(Frame);
        Assert.False(cue.ActiveSelf);
        // The longer wait shows that the cue stays away and is not merely late.
        RunSeconds(0.2f);
        Assert.False(cue.ActiveSelf);
        Input.LiftTouch(0);
        Engine.Step(Frame);
        Engine.Step(Frame);
        Assert.True(cue.ActiveSelf);

        scene.Manager.InvokeOnSlowMotion(false);
        Engine.Step(Frame);
        Assert.False(cue.ActiveSelf);

        // Slowed while the finger is already down: it never shows.
        Input.SetTouch(0, new Vector2(500f, 500f));
        Engine.Step(Frame);
        scene.Manager.InvokeOnSlowMotion(true);
        RunSeconds(0.2f);
        Assert.False(cue.ActiveSelf);
    }
}
