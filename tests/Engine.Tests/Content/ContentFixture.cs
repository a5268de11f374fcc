using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

/// <summary>A fresh engine with its own content folder in a temporary directory; tests write the files they need.</summary>
public abstract class ContentFixture : EngineFixture, IDisposable
{
    protected ContentFixture()
        : base(new EngineOptions { Seed = 1, ContentRoot = Directory.CreateTempSubdirectory("norv-content-").FullName })
    {
        Root = Engine.ContentRoot;
        Library = ContentLibrary.Install(Engine, new ContentSettings { Assemblies = [typeof(ContentFixture).Assembly] });
        Journal.Clear();
    }

    protected string Root { get; }

    protected ContentLibrary Library { get; }

    protected ContentSceneRegistry Scenes => Library.Scenes;

    protected static List<string> Journal => ContentJournal.Entries;

    /// <summary>Writes a content file; single quotes stand for double quotes to keep the tests readable.</summary>
    protected void Write(string path, string json) => ContentFiles.Write(Root, path, json);

    /// <summary>Writes a build list of the given scene files.</summary>
    protected void Build(params string[] scenes) =>
        Write("build.json", $"{{'scenes': [{string.Join(", ", scenes.Select(s => $"'{s}'"))}]}}");

    /// <summary>Writes a one-scene build and loads it at once.</summary>
    protected Scene LoadScene(string json, string path = "scenes/Test.scene.json")
    {
        Write(path, json);
        Build(path);
        return Scenes.LoadSceneNow(0);
    }

    protected SceneObject Find(string name) => Engine.Scenes.FindByName(name) ?? throw new InvalidOperationException($"No object {name}.");

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
