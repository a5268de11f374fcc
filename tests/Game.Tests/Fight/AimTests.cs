/*
 * Checks what the aim shows while the finger moves over enemies, hostages and empty sky: the
 * enemy's highlight, the hostage's tint, and the size and look of the bulls-eye. The tests build a
 * FightScene, let a ScriptedPlayer play until the first boomerang is caught, and then take over
 * the finger with Aim. The bulls-eye's scale tells the states apart: 0.05 on an enemy, 0.06 on a
 * hostage and 0.1 on neither.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Physics;
using Norv.Engine.Rendering;
using Norv.Velmora.Scripts.Game;

namespace Norv.Velmora.Tests.Fight;

public sealed class AimTests : FightTestBase
{
    private static float Highlight(Material material) => material.GetFloat(Material.HighlightProperty);

    /// <summary>
    /// Holds the finger on one screen point for some frames, setting the touch again before each
    /// step, so that the aim has time to settle there before a test looks at it.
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
        // The boomerang must be in hand before the aiming starts, so a missed catch fails here and
        // not in a later check.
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
        // Shortened only after enemy 1 is highlighted, so that the next aim can show that an enemy
        // beyond the range neither gains a highlight nor clears the one already there.
        scene.Player.With("m_BoomerangDestroyDistance", 5f);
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
        // Proves the setup: if the enlarged box were not the first hit on the line, the checks
        // below would pass without testing anything.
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

        // Destroyed while it is still the aimed enemy, so the next aim has to restore the
        // bulls-eye without it.
        EngineObject.Destroy(enemy.SceneObject);
        Aim(new Vector2(540f, 1850f)); // empty sky

        Assert.Equal(new Vector3(0.1f), scene.BullsEye.LocalScale);
    }

    [Fact]
    public void The_aim_on_a_hostage_warns_on_an_enemy_targets_and_off_both_shows_neither()
    {
        var scene = new FightScene(enemyCount: 1).Activate();
        var (target, warning) = (Look("Target"), Look("Warning"));
        scene.BullsEye.SceneObject.GetComponent<BullsEye>()!.With("m_TargetLook", target).With("m_WarningLook", warning);
        var (hostage, clothes) = BuildHostage(new Vector3(2f, 0f, FightScene.EnemyDistance));
        // Kept to check that the tint is shown by swapping the renderer's material, and that this
        // very instance comes back afterwards.
        var plain = clothes.SharedMaterial!;
        var player = new ScriptedPlayer(scene, Input);
        Assert.True(player.PlayUntil(Engine, () => scene.Player.HasBoomerang, 20f), "the catch");
        var enemy = scene.Enemies[0];

        // The hostage's origin is at its feet, so 0.9 up is the middle of its 1.8 high box.
        Aim(TouchOver(scene, hostage.Transform.Position + new Vector3(0f, 0.9f, 0f)));
        Assert.True(scene.Player.IsAimOnHostage);
        Assert.False(scene.Player.IsAimOnEnemy);
        Assert.NotSame(plain, clothes.SharedMaterial);
        Assert.True(clothes.SharedMaterial!.Color.R > plain.Color.R && clothes.SharedMaterial.Color.B < plain.Color.B, "tinted towards red");
        Assert.Equal(Color.Blue, plain.Color); // the authored material itself is left alone
        Assert.Equal((false, true), (target.ActiveSelf, warning.ActiveSelf));
        Assert.Equal(new Vector3(0.06f), scene.BullsEye.LocalScale);

        Aim(scene.TouchOver(enemy));
        Assert.True(scene.Player.IsAimOnEnemy);
        Assert.False(scene.Player.IsAimOnHostage);
        Assert.Same(plain, clothes.SharedMaterial);
        Assert.Equal(1f, Highlight(FightScene.BodyMaterial(enemy)));
        Assert.Equal((true, false), (target.ActiveSelf, warning.ActiveSelf));
        Assert.Equal(new Vector3(0.05f), scene.BullsEye.LocalScale);

        // Goes straight from the enemy to the hostage, with no empty sky between, so the enemy's
        // highlight must go on that change too.
        Aim(TouchOver(scene, hostage.Transform.Position + new Vector3(0f, 0.9f, 0f)));
        Assert.Equal(0f, Highlight(FightScene.BodyMaterial(enemy)));
        Aim(new Vector2(540f, 1850f)); // empty sky
        Assert.False(scene.Player.IsAimOnHostage || scene.Player.IsAimOnEnemy);
        Assert.Same(plain, clothes.SharedMaterial);
        // Over empty sky the target look stays on as the resting look; it is the larger scale that
        // sets this state apart from an aim on an enemy.
        Assert.Equal((true, false), (target.ActiveSelf, warning.ActiveSelf));
        Assert.Equal(new Vector3(0.1f), scene.BullsEye.LocalScale);

        // A throw at the hostage takes the warning with the aim.
        Aim(TouchOver(scene, hostage.Transform.Position + new Vector3(0f, 0.9f, 0f)));
        // No frame is stepped after the throw, so the aim and the tint must be cleared within this
        // call.
        scene.Player.ShootBoomerang();
        Assert.False(scene.Player.IsAimOnHostage);
        Assert.Same(plain, clothes.SharedMaterial);

        // Makes an empty child of the bulls-eye, enough to see which of the two looks is switched
        // on.
        SceneObject Look(string name)
        {
            var look = new SceneObject(name);
            look.Transform.SetParent(scene.BullsEye, keepWorldPlacement: false);
            return look;
        }
    }

    /// <summary>
    /// Projects a world point to the screen position a finger would touch, dropping the depth.
    /// </summary>
    private static Vector2 TouchOver(FightScene scene, Vector3 world)
    {
        var screen = scene.Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Builds the least a hostage needs here: a box for the aim to hit, and a child renderer whose
    /// material the tint can replace. The plain blue makes a shift towards red measurable.
    /// </summary>
    private static (SceneObject Hostage, MeshRenderer Clothes) BuildHostage(Vector3 position)
    {
        var hostage = new SceneObject("Hostage");
        hostage.Transform.Position = position;
        var box = hostage.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 1.8f, 0.9f);
        // Half the height, so the box stands on the hostage's origin and spans 0 to 1.8.
        box.Center = new Vector3(0f, 0.9f, 0f);
        hostage.AddComponent<Hostage>();
        var body = new SceneObject("Body");
        body.Transform.SetParent(hostage.Transform, keepWorldPlacement: false);
        var clothes = body.AddComponent<MeshRenderer>();
        clothes.SharedMaterial = new Material { Name = "clothes", Color = Color.Blue };
        hostage.AddComponent<AimWarningTint>();
        return (hostage, clothes);
    }
}
