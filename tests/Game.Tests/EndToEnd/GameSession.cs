using Norv.Engine;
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
    public GameSession(bool autoplay, string? dataDirectory = null)
    {
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("velmora-e2e-").FullName;
        Player = new AutoPlayer(playsTheFight: autoplay);
        Engine = new EngineInstance(new EngineOptions { Seed = 7, DataDirectory = DataDirectory, InputSource = Player });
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

    /// <summary>Steps until the condition holds (at most <paramref name="maxFrames"/>).</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Engine.Step();
        }

        Assert.True(done(), "the condition was not reached in time");
    }

    public string PreferenceFile => Path.Combine(DataDirectory, PreferenceStore.FileName);

    public IEnumerable<LogEntry> Errors => Engine.Log.Entries.Where(e => e.Level >= LogLevel.Error);

    public void Dispose() => Engine.Dispose();
}
