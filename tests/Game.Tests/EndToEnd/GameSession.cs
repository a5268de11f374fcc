using System.Text.Json;
using Norv.Engine;
using Norv.Framework.LevelManaging;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Tests.EndToEnd;

/// <summary>
/// The real game, headless, as the launcher runs it: the shipped content, the start-up scene, a data
/// folder of its own and the built-in player (playing, or idle: only tapping the menus). A session can be
/// started again on the same data folder, like a second run of the game.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>A session whose input is the built-in player, or what <paramref name="input"/> makes of it (to wrap or replace it).</summary>
    public GameSession(bool autoplay, string? dataDirectory = null, Func<AutoPlayer, IInputSource>? input = null)
    {
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("velmora-e2e-").FullName;
        Player = new AutoPlayer(playsTheFight: autoplay);
        Engine = new EngineInstance(new EngineOptions { Seed = 7, DataDirectory = DataDirectory, InputSource = input?.Invoke(Player) ?? Player }).Start();
        Run = new GameRun(Engine);
    }

    public string DataDirectory { get; }

    public AutoPlayer Player { get; }

    public EngineInstance Engine { get; }

    public GameRun Run { get; }

    /// <summary>Plays until <paramref name="levels"/> levels ended and the next scene is loaded; fails the test when it takes longer than a generous budget.</summary>
    public RunSummary PlayLevels(int levels)
    {
        var budget = 60 * 60 * 4 * levels; // four minutes of play per level at 60 frames a second
        var summary = Run.Run(budget, levels);
        Assert.True(summary.Won + summary.Lost >= levels, $"only {summary.Won + summary.Lost} of {levels} levels ended in {budget} frames: {summary}");
        return summary;
    }

    /// <summary>Plays frame by frame until the condition holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void PlayUntil(Func<bool> done, int maxFrames = 60 * 60 * 4)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Run.Run(Run.Frames + 1, levelLimit: null);
        }

        Assert.True(done(), $"the condition was not reached in {maxFrames} frames: {Run.Summary()}");
    }

    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    public IntResource Coins => Run.Library.LoadAsset<IntResource>(GameContent.CoinsPath);

    public LevelList Levels => Run.Library.LoadAsset<LevelList>(GameContent.LevelListPath);

    /// <summary>The int entries of the preference file as the last frame wrote it.</summary>
    public IReadOnlyDictionary<string, int> StoredInts()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(PreferenceFile));
        return document.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    /// <summary>Writes a preference file as an earlier run would have left it: the given level stored as current.</summary>
    public static string DataFolderAtLevel(int levelNumber)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-e2e-").FullName;
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), $$"""
            { "ints": { "{{LevelListKey}}": {{levelNumber - 1}} }, "floats": {}, "texts": {} }
            """);
        return folder;
    }

    /// <summary>The key of the shipped level list, read from its content file.</summary>
    public static string LevelListKey
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "content", GameContent.LevelListPath);
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            return document.RootElement.GetProperty("m_Key").GetProperty("m_ID").GetString()!;
        }
    }

    public string PreferenceFile => Path.Combine(DataDirectory, PreferenceStore.FileName);

    public IEnumerable<LogEntry> Errors => Engine.Log.Entries.Where(e => e.Level >= LogLevel.Error);

    public void Dispose()
    {
        Run.Dispose();
        Engine.Dispose();
    }
}
