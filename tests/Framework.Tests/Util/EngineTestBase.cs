using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Framework.Tests.Util;

/// <summary>
/// A fresh headless engine per test with its own data folder (preference store) and content folder in a
/// temporary directory, so that no test touches the user's data; tests write the content files they need.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        Folder = Directory.CreateTempSubdirectory("norv-framework-").FullName;
        Engine = StartEngine();
    }

    /// <summary>The temporary folder: "data" holds the preference file, "content" the authored content.</summary>
    protected string Folder { get; }

    protected string DataDirectory => Path.Combine(Folder, "data");

    protected string ContentRoot => Path.Combine(Folder, "content");

    protected EngineInstance Engine { get; private set; }

    protected IEnumerable<string> Logged(LogLevel level) =>
        Engine.Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>Writes a content file; single quotes stand for double quotes to keep the tests readable.</summary>
    protected void WriteContent(string path, string json)
    {
        var full = Path.Combine(ContentRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json.Replace('\'', '"'));
    }

    protected ContentSceneRegistry Scenes => (ContentSceneRegistry)Engine.Scenes;

    /// <summary>Writes a build of one scene per name, each holding one <see cref="AssetHolder"/> that references the given asset file (or none).</summary>
    protected void WriteScenes(params (string Name, string? Asset)[] scenes)
    {
        foreach (var (name, asset) in scenes)
        {
            var holder = asset is null ? string.Empty : $", 'components': [ {{ 'type': 'AssetHolder', 'Asset': '{asset}' }} ]";
            WriteContent($"scenes/{name}.scene.json", $"{{ 'objects': [ {{ 'name': 'Holder'{holder} }} ] }}");
        }

        WriteContent("build.json", $"{{ 'scenes': [ {string.Join(", ", scenes.Select(s => $"'scenes/{s.Name}.scene.json'"))} ] }}");
    }

    /// <summary>Ends the current run (data assets are disabled, the preference store is written) and starts the next one on the same folders.</summary>
    protected EngineInstance Restart()
    {
        Engine.Dispose();
        Engine = StartEngine();
        return Engine;
    }

    private EngineInstance StartEngine()
    {
        Directory.CreateDirectory(ContentRoot);
        var engine = new EngineInstance(new EngineOptions { Seed = 1, DataDirectory = DataDirectory, ContentRoot = ContentRoot }).Start();
        ContentLibrary.Install(engine, new ContentSettings { Assemblies = [typeof(Norv.Framework.PrimaryResourceSystem.IntResource).Assembly, typeof(EngineTestBase).Assembly] });
        return engine;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
