using System.Text.Json;
using Norv.Engine;

namespace Norv.Velmora.Tests.Levels;

/// <summary>
/// A fresh headless engine per test over a temporary data folder (preference store, analytics files)
/// and content folder; content may name the game's and the framework's types, and the test types here.
/// </summary>
public abstract class LevelsFixture()
    : FolderEngineFixture("norv-levels-", typeof(AnalyticsReporter).Assembly, typeof(Norv.Framework.LevelManaging.LevelList).Assembly, typeof(LevelsFixture).Assembly)
{
    protected void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(1f / 60f);
        }
    }

    /// <summary>The lines the run wrote to a data-folder file, parsed; none when it was not written.</summary>
    protected List<JsonElement> Lines(string fileName) => JsonLines.Read(Path.Combine(DataDirectory, fileName));

    protected List<string> Tokens() => [.. Lines(AttributionSdk.FileName).Select(l => l.GetProperty("token").GetString()!)];

    /// <summary>The progression events as "status name".</summary>
    protected List<string> Progressions() =>
    [
        .. Lines(AnalyticsSdk.FileName)
            .Where(l => l.GetProperty("kind").GetString() == "progression")
            .Select(l => $"{l.GetProperty("status").GetString()} {l.GetProperty("progression").GetString()}"),
    ];
}
