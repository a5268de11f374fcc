using System.Globalization;
using Norv.Engine;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>
/// Behind the content check, the built-in player ends a run in which nothing moves on for a minute of game time,
/// naming the level, instead of playing a level that cannot end for ever.
/// </summary>
public sealed class LevelStallTests
{
    private const int FrameLimit = 20_000;

    [Theory]
    [InlineData("scenes/Level01.scene.json", null, "{\"objects\": []}")]
    [InlineData("animation/Hand.asset.json", "\"animation/HandHold.asset.json\" },\n    { \"Name\": \"throw\", \"Clip\": \"animation/HandThrow.asset.json\"",
        "\"animation/HandThrow.asset.json\" },\n    { \"Name\": \"throw\", \"Clip\": \"animation/HandHold.asset.json\"")]
    // The enemy throws at a point beside the hand: its turns come round for ever, and none of them is progress.
    [InlineData("scenes/Level01.scene.json", "\"m_Target\": {\"ref\": \"rig/Throw Target\"}", "\"m_Target\": {\"ref\": \"rig/Enemy Curve\"}")]
    public void A_level_that_cannot_end_stops_the_run_with_one_error_naming_it(string file, string? text, string replacement)
    {
        using var content = new ContentCopy();
        if (text is null)
        {
            File.WriteAllText(Path.Combine(content.Root, file), replacement);
        }
        else
        {
            content.Replace(file, text, replacement);
        }

        AssertStallsInLevel01(content);
    }

    // The path walks the rig's throw target and the enemy aims at the rig (the two references swapped): the hand stays
    // too far back, catches every boomerang and sends it back short of the enemy, for ever. A throw that downs no one is
    // no progress.
    [Fact]
    public void Throws_that_never_down_an_enemy_stop_the_run()
    {
        using var content = new ContentCopy()
            .Replace("scenes/Level01.scene.json", "\"m_TargetObject\": {\"ref\": \"rig\"}", "\"m_TargetObject\": {\"ref\": \"rig/Throw Target\"}")
            .Replace("scenes/Level01.scene.json", "\"m_Target\": {\"ref\": \"rig/Throw Target\"}", "\"m_Target\": {\"ref\": \"rig\"}");

        var player = AssertStallsInLevel01(content);

        Assert.True(player.Throws > 2, $"the hand threw {player.Throws} times");
    }

    private static AutoPlayer AssertStallsInLevel01(ContentCopy content)
    {
        var data = Directory.CreateTempSubdirectory("velmora-stall-");
        try
        {
            var player = new AutoPlayer(playsTheFight: true);
            using var engine = new EngineInstance(new EngineOptions { DataDirectory = data.FullName, ContentRoot = content.Root, InputSource = player }).Start();
            using var run = new GameRun(engine);

            var summary = run.Run(FrameLimit, levelLimit: null);

            var stall = Assert.IsType<LevelStall>(run.Failure);
            Assert.Equal("Level01", stall.Scene);
            Assert.StartsWith("scenes/Level01.scene.json: $: nothing happened in Level01 for 60 s of game time", stall.Message);
            Assert.True(summary.Frames < FrameLimit, $"the run went on: {summary}");
            Assert.Equal(0, summary.Won + summary.Lost);
            return player;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_launcher_ends_a_stalled_run_with_one_error_line_and_exit_1()
    {
        // Content the check lets through: the enemy aims at a point beside the hand, so no boomerang ever reaches it.
        using var content = new ContentCopy().Replace("scenes/Level01.scene.json", "\"m_Target\": {\"ref\": \"rig/Throw Target\"}", "\"m_Target\": {\"ref\": \"rig/Enemy Curve\"}");
        var data = Directory.CreateTempSubdirectory("velmora-stall-");
        try
        {
            var (code, output, error) = Launcher.LaunchWith(content.Root, "--headless", "--autoplay", "--frames", FrameLimit.ToString(CultureInfo.InvariantCulture), "--data-dir", data.FullName);

            Assert.Equal(1, code);
            var line = Assert.Single(ContentCheckTests.ErrorLines(error));
            Assert.StartsWith("error: scenes/Level01.scene.json: $: nothing happened in Level01 for 60 s of game time", line);
            Assert.Contains("summary: won=0 lost=0", output);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_shipped_levels_never_stall()
    {
        var data = Directory.CreateTempSubdirectory("velmora-stall-");
        try
        {
            using var engine = new EngineInstance(new EngineOptions { DataDirectory = data.FullName, InputSource = new AutoPlayer(playsTheFight: true) }).Start();
            using var run = new GameRun(engine);

            var summary = run.Run(frameLimit: null, levelLimit: 3);

            Assert.Null(run.Failure);
            Assert.Equal(3, summary.Won);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
