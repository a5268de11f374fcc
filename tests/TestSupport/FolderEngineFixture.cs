using System.Reflection;
using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.TestSupport;

/// <summary>
/// A fresh headless engine per test over a temporary data folder (preference store, analytics files) and
/// content folder, so that no test touches the player's data; tests write the content files they need.
/// </summary>
public abstract class FolderEngineFixture : IDisposable
{
    private readonly Assembly[] m_ContentAssemblies;

    /// <param name="prefix">Starts the temporary folder's name, to tell whose folder a leftover is.</param>
    /// <param name="contentAssemblies">The assemblies whose component and asset types the test's content names.</param>
    protected FolderEngineFixture(string prefix, params Assembly[] contentAssemblies)
    {
        Folder = Directory.CreateTempSubdirectory(prefix).FullName;
        m_ContentAssemblies = contentAssemblies;
        Engine = StartEngine();
    }

    /// <summary>The temporary folder: "data" holds the preference file, "content" the authored content.</summary>
    protected string Folder { get; }

    protected string DataDirectory => Path.Combine(Folder, "data");

    protected string ContentRoot => Path.Combine(Folder, "content");

    protected EngineInstance Engine { get; private set; }

    protected IEnumerable<string> Logged(LogLevel level) => Engine.Logged(level);

    /// <summary>Writes a content file; single quotes stand for double quotes to keep the tests readable.</summary>
    protected void WriteContent(string path, string json) => ContentFiles.Write(ContentRoot, path, json);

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
        ContentLibrary.Install(engine, new ContentSettings { Assemblies = m_ContentAssemblies });
        return engine;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
