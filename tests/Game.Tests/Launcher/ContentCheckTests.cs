/*
 * Damages a copy of the content in one place and starts the launcher on it twice: once to check
 * the content, once to play it without a window. Both must end with exit code 1, and the play run
 * must stop before it prints a summary. The first group of cases looks for its problem among the
 * lines of the check; the second demands exactly one line, the same from both runs. ErrorLines
 * picks those lines out of the error stream and serves other test classes too.
 */
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>Files that disagree are found before play, by the launcher's content check and by every run.</summary>
public sealed class ContentCheckTests
{
    /// <summary>
    /// The baseline for the cases below: a problem already in the shipped content would add its own
    /// line to theirs and break the ones that allow a single line.
    /// </summary>
    [Fact]
    public void The_shipped_content_passes_the_check()
    {
        var (code, output, error) = Launch("--check-content");

        // The error text is compared before the exit code, so a failure prints the problems
        // themselves and not just a number.
        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains("content: no problems found", output);
    }

    /// <summary>
    /// Each case gives a file, a piece of its text, the replacement and the problem expected. The
    /// text is quoted letter for letter, with its spaces and line breaks, so laying out a content
    /// file anew can break a case. Positions in the problems count from 0: turning the last of 16
    /// level names into "Level17" is reported at levelNames[15]. In the last case the first two
    /// scenes of the build change places, so scenes[0] becomes Level01, which has no
    /// InitialSceneController.
    /// </summary>
    [Theory]
    [InlineData("data/Levels.asset.json", "\"Level16\" ]", "\"Level17\" ]",
        "data/Levels.asset.json: $.levelNames[15]: the level \"Level17\" is not a scene of the build (build.json)")]
    [InlineData("data/Levels.asset.json", "[ \"Level01\", \"Level02\", \"Level03\", \"Level04\", \"Level05\", \"Level06\", \"Level07\", \"Level08\", \"Level09\", \"Level10\", \"Level11\", \"Level12\", \"Level13\", \"Level14\", \"Level15\", \"Level16\" ]", "[]",
        "data/Levels.asset.json: $.levelNames: the level list is empty")]
    [InlineData("scenes/Level01.scene.json", "\"m_EnemyGroups\": [{\"WaypointIndex\": 1", "\"m_EnemyGroups\": [{\"WaypointIndex\": 7",
        "scenes/Level01.scene.json: $.objects[4].components[0].m_EnemyGroups: the stop 1 (W1 Stop) has no enemy group with enemies")]
    [InlineData("scenes/Level01.scene.json", "\"Enemies\": [{\"ref\": \"enemy1A\"}]", "\"Enemies\": []",
        "scenes/Level01.scene.json: $.objects[4].components[0].m_EnemyGroups[0].Enemies: the stop 1 (W1 Stop) has no enemy group with enemies")]
    [InlineData("scenes/Level01.scene.json", "\"templates/Enemy.template.json\"", "\"templates/Nobody.template.json\"",
        "scenes/Level01.scene.json: $.objects[5].template: the template \"templates/Nobody.template.json\" does not exist")]
    [InlineData("build.json", "\"scenes/Startup.scene.json\",", "\"scenes/Startup.scene.json\", \"scenes/Gone.scene.json\",",
        "build.json: $.scenes[1]: the scene \"scenes/Gone.scene.json\" does not exist")]
    [InlineData("build.json", "\"scenes/Startup.scene.json\",\n    \"scenes/Level01.scene.json\",", "\"scenes/Level01.scene.json\",\n    \"scenes/Startup.scene.json\",",
        "build.json: $.scenes[0]: the first scene of the build starts the game, but \"scenes/Level01.scene.json\" has no InitialSceneController")]
    public void Files_that_disagree_are_listed_and_stop_the_run(string file, string text, string replacement, string problem)
    {
        // The damage goes into a copy that is deleted with the test, so cases do not affect each
        // other or the shipped files.
        using var content = new ContentCopy().Replace(file, text, replacement);

        var (checkCode, _, checkError) = LaunchWith(content.Root, "--check-content");
        Assert.Equal(1, checkCode);
        // Contains leaves room for further lines, as one wrong entry may upset more than one rule;
        // the expected problem has to be among them.
        Assert.Contains($"error: {problem}", checkError);

        // The same damaged folder is now played without asking for a check, to show that an
        // ordinary run looks at its content as well.
        var (runCode, runOutput, runError) = LaunchWith(content.Root, "--headless", "--frames", "5", "--data-dir", Path.GetTempPath());
        Assert.Equal(1, runCode);
        // The run must give exactly one error line, however many problems the check listed.
        Assert.Single(ErrorLines(runError));
        // The summary belongs to a run that was played, so its absence shows that the run stopped
        // before that.
        Assert.DoesNotContain("summary:", runOutput);
    }

    // Damage that used to pass the check and then hang, flood or cheat the run: each is one line naming the file whose text is wrong.
    // A null text replaces the whole file.
    [Theory]
    [InlineData("scenes/Level01.scene.json", null, "{}",
        "scenes/Level01.scene.json: $.objects: a level needs a LevelController to start and end it, and this one has none")]
    [InlineData("scenes/Level01.scene.json", null, "{\"objects\": []}",
        "scenes/Level01.scene.json: $.objects: a level needs a LevelController to start and end it, and this one has none")]
    [InlineData("animation/Hand.asset.json", "\"animation/HandHold.asset.json\" },\n    { \"Name\": \"throw\", \"Clip\": \"animation/HandThrow.asset.json\"",
        "\"animation/HandThrow.asset.json\" },\n    { \"Name\": \"throw\", \"Clip\": \"animation/HandHold.asset.json\"",
        "animation/Hand.asset.json: $.m_States[3].Clip: the trigger \"throw\" enters the state \"throw\", which plays animation/HandHold.asset.json, and no clip from there calls ShootBoomerang")]
    [InlineData("animation/Hand.asset.json", "{ \"From\": \"*\", \"Trigger\": \"grab\", \"To\": \"grab\" },", "",
        "animation/Hand.asset.json: $.m_Transitions: no transition waits for the trigger \"grab\", which PlayerController sets")]
    [InlineData("animation/Enemy.asset.json", "\"Trigger\": \"Throw\", \"To\": \"Throw\"", "\"Trigger\": \"Throw\", \"To\": \"Idle\"",
        "animation/Enemy.asset.json: $.m_States[0].Clip: the trigger \"Throw\" enters the state \"Idle\", which plays animation/EnemyIdle.asset.json, and no clip from there calls Release")]
    [InlineData("scenes/Level02.scene.json", "\"target\": {\"ref\": \"frame/Level Controller\"}, \"method\": \"LevelController.InvokeOnWinEvent\"",
        "\"target\": {\"ref\": \"manager\"}, \"method\": \"GamePlayManager.InvokeOnPLayerReady\"",
        "scenes/Level02.scene.json: $.objects[3].components[0].m_OnWaypointComplete: the end of the path calls no LevelController.InvokeOnWinEvent, so the level is never won")]
    [InlineData("scenes/Level03.scene.json", "\"Enemies\": [{\"ref\": \"enemy1A\"}]", "\"Enemies\": [{\"ref\": \"enemy3B\"}]",
        "scenes/Level03.scene.json: $.objects[4].components[0].m_EnemyGroups[0].Enemies[0]: the enemy \"Enemy 3B\" stands 21.4 m from its stop 1 (W1 Stop), beyond the hand's aiming range of 14 m")]
    [InlineData("scenes/Level08.scene.json", "\"position\": [0, 0, 31],\n          \"components\": [{\"type\": \"SingleWaypoint\", \"waypointType\": \"Stop\", \"walkDuration\": 1.5}]",
        "\"position\": [0, 0, 31]", "scenes/Level08.scene.json: $.objects[3].children[4]: \"W4 Stop\", a waypoint of the path, carries no SingleWaypoint")]
    [InlineData("scenes/Level01.scene.json", "\"waypointType\": \"Walk\", \"walkDuration\": 1.5", "\"walkDuration\": 1.5",
        "scenes/Level01.scene.json: $.objects[3].children[0].components[0].waypointType: \"W0 Walk\" is a waypoint of type None, where the walk halts for ever")]
    [InlineData("scenes/Level01.scene.json", "\"m_TargetObject\": {\"ref\": \"rig\"}", "\"m_TargetObject\": {\"ref\": \"rig/Throw Target\"}",
        "scenes/Level01.scene.json: $.objects[3].components[0].m_TargetObject: the path moves \"Throw Target\", which does not carry the player's hand (\"Hand\"), so the hand never walks to the stops")]
    [InlineData("data/scenes/Level01.asset.json", "\"m_BuildIndex\": 1", "\"m_BuildIndex\": 0",
        "data/scenes/Level01.asset.json: $.m_BuildIndex: 0 is \"Startup\" in build.json, not \"Level01\" (at 1)")]
    [InlineData("data/scenes/Level01.asset.json", "\"m_BuildIndex\": 1", "\"m_BuildIndex\": 21",
        "data/scenes/Level01.asset.json: $.m_BuildIndex: 21 is not a scene of the build (21 listed in build.json)")]
    [InlineData("scenes/Bonus4.scene.json", "\"Waves/BonusPickupSpawner\": { \"m_Stages\": [", "\"Waves/BonusPickupSpawner\": { \"m_Spawnables\": [], \"m_Stages\": [",
        "scenes/Bonus4.scene.json: $.objects[0].overrides['Waves/BonusPickupSpawner'].m_Spawnables: a spawner needs at least one template to spawn")]
    [InlineData("scenes/Bonus4.scene.json", "\"m_SpawnableSelector\": { \"ref\": \"run/Waves\" }, \"m_UseSpawnableSelector\": true, \"m_Position\": 0", "\"m_SpawnableSelector\": { \"ref\": \"run/Hills\" }, \"m_UseSpawnableSelector\": true, \"m_Position\": 0",
        "scenes/Bonus4.scene.json: $.objects[0].overrides['Waves/BonusPickupSpawner'].m_Stages[5].m_SpawnInfo.m_SpawnableSelector.ref: \"run/Hills\" is SceneObject \"Hills\", which has no IIndexSelector")]
    // A template broken in its own text is one line at its own entry, not one per round that instances it.
    [InlineData("templates/bonus/BonusRun.template.json", "\"m_Spawnables\": [ { \"template\": \"templates/bonus/Coin.template.json\" }", "\"m_Spawnables\": [ null",
        "templates/bonus/BonusRun.template.json: $.children[8].components[1].m_Spawnables[0]: the template to spawn is missing")]
    [InlineData("Prefabs/AudioSourcePool.template.json", "\"m_Capacity\": 8", "\"m_Capacity\": 99999999",
        "Prefabs/AudioSourcePool.template.json: $.components[0].m_Capacity: 99999999 is out of range: it must be at least 0 and at most 256")]
    [InlineData("data/shop/GloveGold.asset.json", ", \"m_BuyCost\": 400", "",
        "data/shop/GloveGold.asset.json: $.m_BuyCost: missing: this ItemResource must give its m_BuyCost")]
    [InlineData("data/Coins.asset.json", "\"m_Key\": { \"m_ID\": \"3f1d7a52-8c4e-4b7a-9e21-6a0c5d2b9f13\" }, ", "",
        "data/Coins.asset.json: $.m_Key: missing: this IntResource must give its m_Key")]
    [InlineData("data/TutorialDone.asset.json", "\"m_ID\": \"1c3833a6-4ed1-4de6-b15f-85b03294d56e\"", "\"m_ID\": \"\"",
        "data/TutorialDone.asset.json: $.m_Key.m_ID: empty: this UniqueID must give its m_ID")]
    [InlineData("templates/ui/CoinFlier.template.json", "\"m_MoveDuration\": 0.7", "\"m_MoveDuration\": -0.7",
        "templates/ui/CoinFlier.template.json: $.components[2].m_MoveDuration: -0.7 is out of range: it must be at least 0")]
    [InlineData("data/CoinCollector.asset.json", "\"m_CollectUnit\": 5", "\"m_CollectUnit\": 0",
        "data/CoinCollector.asset.json: $.m_FlyingResources[0].m_CollectUnit: 0 is out of range: it must be at least 1")]
    [InlineData("scenes/Level01.scene.json", "\"m_Target\": {\"ref\": \"rig/Throw Target\"}, ", "",
        "scenes/Level01.scene.json: $.objects[5].overrides.Enemy.m_Target: missing: the Enemy of \"Enemy 1A\" must be given its m_Target")]
    [InlineData("Prefabs/AudioSourcePool.template.json", null, "{ \"name\": \"Audio Source Pool\" }",
        "Prefabs/AudioSourcePool.template.json: $.components: a template in Prefabs/ is what a singleton is made from, and this one carries no singleton component")]
    [InlineData("Prefabs/AudioSourcePool.template.json", "\"m_Template\": { \"template\": \"templates/audio/PooledSource.template.json\" }, ", "",
        "scenes/Startup.scene.json: $.objects[2].overrides.AudioSourcePool.m_Template: missing: the AudioSourcePool of \"Audio Source Pool\" must be given its m_Template (it comes with Prefabs/AudioSourcePool.template.json, which does not set it either)")]
    [InlineData("templates/PlayerRig.template.json", "{ \"type\": \"BullsEye\", \"Offset\": [0, 0],", "{ \"type\": \"BullsEye\", \"Offset\": [99999999, 0],",
        "templates/PlayerRig.template.json: $.children[12].components[0].Offset: ")]
    [InlineData("data/Coins.asset.json", "\"m_IsCount\": true", "\"m_IsCount\": true, \"m_Odd\": 1",
        "data/Coins.asset.json: $.m_Odd: IntResource has no authored field \"m_Odd\"")]
    public void Content_that_could_not_be_played_right_is_refused_in_one_line_naming_its_file(string file, string? text, string replacement, string problem)
    {
        // Each case breaks one thing, and the line must name the file where the mistake was made,
        // even if it shows up elsewhere: a null entry in the BonusRun template is reported in that
        // template, not in the rounds that use it. Some cases sit right at a limit: with 21 scenes
        // in the build the valid indexes are 0 to 20, so a build index of 21 is refused.
        using var content = new ContentCopy();
        // With a null text the replacement becomes the whole file, as in the case where Level01 is
        // nothing but "{}"; otherwise only the quoted piece is changed. The discard is there
        // because a conditional expression cannot stand alone as a statement.
        _ = text is null ? content.Write(file, replacement) : content.Replace(file, text, replacement);

        var (checkCode, _, checkError) = LaunchWith(content.Root, "--check-content");
        Assert.Equal(1, checkCode);
        // Exactly one line is allowed, so a mistake that also sets off follow-up errors fails
        // here.
        var line = Assert.Single(ErrorLines(checkError));
        // Only the beginning is compared, because a case may leave out the end of the message: the
        // one for the BullsEye offset stops after the field's path and says nothing about the
        // wording that follows.
        Assert.StartsWith($"error: {problem}", line);

        // Autoplay is on here, so nothing would wait for a player if the content were wrongly
        // accepted, and the 5 frames keep such a run short.
        var (runCode, runOutput, runError) = LaunchWith(content.Root, "--headless", "--autoplay", "--frames", "5", "--data-dir", Path.GetTempPath());
        Assert.Equal(1, runCode);
        // The run must repeat the line of the check word for word, so both report the same problem
        // in the same way.
        Assert.Equal(line, Assert.Single(ErrorLines(runError)));
        Assert.DoesNotContain("summary:", runOutput);
    }

    [Fact]
    public void A_build_with_only_the_start_up_scene_is_refused()
    {
        using var content = new ContentCopy();
        // The list is written anew with a single entry. That scene does exist and is the proper
        // first one, so what is left to complain about is the missing level, and the message gives
        // the count as 1.
        File.WriteAllText(Path.Combine(content.Root, "build.json"), """{"scenes": ["scenes/Startup.scene.json"]}""");

        var (code, _, error) = LaunchWith(content.Root, "--check-content");

        Assert.Equal(1, code);
        Assert.Contains("error: build.json: $.scenes: the build needs the start-up scene and at least one level scene (1 listed)", error);
    }

    /// <summary>
    /// Keeps the lines that begin with "error:" and drops everything else, including the empty
    /// piece after the last line break. An empty error stream gives an empty array.
    /// </summary>
    internal static string[] ErrorLines(string error) =>
        [.. error.Split('\n').Where(line => line.StartsWith("error:", StringComparison.Ordinal))];
}
