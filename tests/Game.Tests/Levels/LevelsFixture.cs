using System.Text.Json;
using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Velmora.Tests.Levels;

/// <summary>
/// A fresh headless engine per test over a temporary data folder (preference store, analytics files)
/// and content folder, so no test touches the player's data.
/// </summary>
public abstract class LevelsFixture : IDisposable
{
    protected LevelsFixture()
    {
        Folder = Directory.CreateTempSubdirectory("norv-levels-").FullName;
        Directory.CreateDirectory(ContentRoot);
        Engine = new EngineInstance(new EngineOptions { Seed = 1, DataDirectory = DataDirectory, ContentRoot = ContentRoot }).Start();
        ContentLibrary.Install(Engine, new ContentSettings
        {
            Assemblies = [typeof(AnalyticsReporter).Assembly, typeof(Norv.Framework.LevelManaging.LevelList).Assembly, typeof(LevelsFixture).Assembly],
        });
    }

    protected string Folder { get; }

    protected string DataDirectory => Path.Combine(Folder, "data");

    protected string ContentRoot => Path.Combine(Folder, "content");

    protected EngineInstance Engine { get; }

    protected void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(1f / 60f);
        }
    }

    /// <summary>Writes a content file; single quotes stand for double quotes to keep the tests readable.</summary>
    protected void WriteContent(string path, string json)
    {
        var full = Path.Combine(ContentRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json.Replace('\'', '"'));
    }

    /// <summary>The lines the run wrote to a data-folder file, parsed; none when it was not written.</summary>
    protected List<JsonElement> Lines(string fileName)
    {
        var path = Path.Combine(DataDirectory, fileName);
        return File.Exists(path)
            ? [.. File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone())]
            : [];
    }

    protected List<string> Tokens() => [.. Lines(AttributionSdk.FileName).Select(l => l.GetProperty("token").GetString()!)];

    /// <summary>The progression events as "status name".</summary>
    protected List<string> Progressions() =>
    [
        .. Lines(AnalyticsSdk.FileName)
            .Where(l => l.GetProperty("kind").GetString() == "progression")
            .Select(l => $"{l.GetProperty("status").GetString()} {l.GetProperty("progression").GetString()}"),
    ];

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
