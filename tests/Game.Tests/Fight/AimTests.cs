/*
 * Checks how aiming changes the bulls-eye's size and the highlight of an enemy's body. Each test
 * first plays until a boomerang is held, then points a touch at an enemy or at the sky and reads
 * both values. On an enemy in range the highlight is 1 and the scale 0.05; off it they return to 0
 * and 0.1.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Physics;
using Norv.Engine.Rendering;

namespace Norv.Velmora.Tests.Fight;

public sealed class AimTests : FightTestBase
{
    private static float Highlight(Material material) => material.GetFloat(Material.HighlightProperty);

    /// <summary>
    /// Leaves the finger down on return, since lifting it would throw the held boomerang and end
    /// the aiming. Consecutive calls therefore act as one finger moving.
    /// </summary>
    private void Aim(Vector2 finger, int frames = 5)
    {
        for (var i = 0; i < frames; i++)
        {
            Input.SetTouch(0, finger);
            Engine.Step(Frame);
        }
    }

    [Fact]
    public void Aiming_highlights_an_enemy_in_range_under_the_bulls_eye_and_clears_it_off_the_enemy()
    {
        var scene = new FightScene(enemyCount: 2).Activate();
        var player = new ScriptedPlayer(scene, Input);
        Assert.True(player.PlayUntil(Engine, () => scene.Player.HasBoomerang, 20f), "the first catch");
        var enemy = scene.Enemies[1];
        var material = FightScene.BodyMaterial(enemy);

        Aim(scene.TouchOver(enemy));
        Assert.Equal(1f, Highlight(material));
        Assert.Equal(new Vector3(0.05f), scene.BullsEye.LocalScale);

        Aim(new Vector2(540f, 1850f)); // empty sky
        Assert.Equal(0f, Highlight(material));
        Assert.Equal(new Vector3(0.1f), scene.BullsEye.LocalScale);

        // Out of range an enemy under the bulls-eye changes nothing, not even an existing highlight.
        Aim(scene.TouchOver(enemy));
        scene.Player.With("m_BoomerangDestroyDistance", 5f);
        // Enemy 1 is still highlighted from the call before the range was cut. Enemy 0 now lies
        // beyond it, so the three values below must stay as that earlier aim left them.
        Aim(scene.TouchOver(scene.Enemies[0]));
        Assert.Equal(1f, Highlight(material));
        Assert.Equal(0f, Highlight(FightScene.BodyMaterial(scene.Enemies[0])));
        Assert.Equal(new Vector3(0.05f), scene.BullsEye.LocalScale);
    }

    [Fact]
    public void The_hands_own_box_on_the_aiming_line_does_not_hide_the_enemy_behind_it()
    {
        var scene = new FightScene(enemyCount: 1).Activate();
        var player = new ScriptedPlayer(scene, Input);
        Assert.True(player.PlayUntil(Engine, () => scene.Player.HasBoomerang, 20f), "the catch");
        var enemy = scene.Enemies[0];

        // A catching box as generous as the levels' reaches over the bulls-eye's line of sight.
        scene.Hand.GetComponent<BoxCollider>()!.Size = new Vector3(3f);
        Aim(scene.TouchOver(enemy));
        // Confirms the setup: a plain raycast meets the hand first. Only then do the highlight and
        // the small bulls-eye below show that aiming looks past the hand.
        Assert.True(PhysicsScene.Raycast(scene.Player.GetRay(), out var first) && first.Transform == scene.Hand, "the hand is on the line");

        Assert.Equal(1f, Highlight(FightScene.BodyMaterial(enemy)));
        Assert.Equal(new Vector3(0.05f), scene.BullsEye.LocalScale);
    }

    [Fact]
    public void The_bulls_eye_shrinks_back_off_an_enemy_that_is_gone_since()
    {
        var scene = new FightScene(enemyCount: 2).Activate();
        var player = new ScriptedPlayer(scene, Input);
        Assert.True(player.PlayUntil(Engine, () => scene.Player.HasBoomerang, 20f), "the catch");
        var enemy = scene.Enemies[1];
        Aim(scene.TouchOver(enemy));
        Assert.Equal(new Vector3(0.05f), scene.BullsEye.LocalScale);

        // Destroys the enemy while it is the current target, so the move to the sky has to leave a
        // target that no longer exists.
        EngineObject.Destroy(enemy.SceneObject);
        Aim(new Vector2(540f, 1850f)); // empty sky

        Assert.Equal(new Vector3(0.1f), scene.BullsEye.LocalScale);
    }
}
