/*
 * Checks that a held pointer moves the player's hand only after the level has started. The shipped
 * game runs on ScriptedInput instead of the built-in player, and the same screen point is held
 * before and after StartLevel.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Velmora.Bootstrap;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Tests.EndToEnd;

public sealed class IntroMenuTests
{
    [Fact]
    public void The_intro_holds_the_hand_until_the_level_starts()
    {
        var input = new ScriptedInput();
        var data = Directory.CreateTempSubdirectory("velmora-intro-").FullName;
        using var engine = new EngineInstance(new EngineOptions { Seed = 1, DataDirectory = data, InputSource = input }).Start();
        using var run = new GameRun(engine);
        // The limit is a running total of frames, not a number of frames to add, so the later
        // calls pass run.Frames plus what they need.
        run.Run(frameLimit: 5, levelLimit: null);
        var hand = SceneObject.FindObjectOfType<PlayerController>()!;
        var before = hand.Transform.Position;

        // Held on the play area, off every button: the menu keeps the hand where it is.
        input.SetPointer(new Vector2(150f, 300f), primaryHeld: true);
        run.Run(frameLimit: run.Frames + 10, levelLimit: null);
        Assert.Equal(before, hand.Transform.Position);

        // Released for two frames, so the hold after the start is a new press.
        input.SetPointer(new Vector2(150f, 300f), primaryHeld: false);
        run.Run(frameLimit: run.Frames + 2, levelLimit: null);
        LevelController.Instance.StartLevel();
        input.SetPointer(new Vector2(150f, 300f), primaryHeld: true);
        run.Run(frameLimit: run.Frames + 3, levelLimit: null);
        Assert.NotEqual(before, hand.Transform.Position);
    }
}
