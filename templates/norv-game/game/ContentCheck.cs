using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.LevelManaging;

namespace MyGame;

/// <summary>
/// Checks the content before play, on an engine of its own that runs no frame: every data asset and template
/// file loads, every scene of the build is built and thrown away, and every level of the level list is a scene
/// of the build. Each problem is one line naming the file, the JSON path and what is wrong.
/// </summary>
public static class ContentCheck
{
    public const string LevelListPath = "data/Levels.asset.json";

    public static IReadOnlyList<string> Run(string contentRoot)
    {
        var problems = new List<string>();
        var scratch = Directory.CreateTempSubdirectory("mygame-check-");
        try
        {
            using var engine = new EngineInstance(new EngineOptions { ContentRoot = contentRoot, DataDirectory = scratch.FullName }).Start();
            var library = GameContent.Install(engine);
            foreach (var path in Files(library.Root, "*" + ContentPath.AssetExtension))
            {
                Collect(problems, path, () => library.LoadAsset<DataAsset>(path));
            }

            foreach (var path in Files(library.Root, "*" + ContentPath.TemplateExtension))
            {
                Collect(problems, path, () => library.LoadTemplate(path));
            }

            CheckBuild(library, problems);
            engine.Shutdown();
        }
        finally
        {
            scratch.Delete(recursive: true);
        }

        return [.. problems.Distinct(StringComparer.Ordinal)];
    }

    private static void CheckBuild(ContentLibrary library, List<string> problems)
    {
        BuildSceneList? build = null;
        Collect(problems, library.BuildListPath, () => build = library.BuildScenes);
        if (build is null)
        {
            return;
        }

        for (var i = 0; i < build.Count; i++)
        {
            var index = i;
            Collect(problems, build.PathOf(index), () => library.CheckScene(index, _ => { }));
        }

        LevelList? levels = null;
        Collect(problems, LevelListPath, () => levels = library.LoadAsset<LevelList>(LevelListPath));
        for (var i = 0; levels is not null && i < levels.levelNames.Count; i++)
        {
            if (build.IndexOf(levels.levelNames[i]) < 0)
            {
                problems.Add($"{LevelListPath}: $.levelNames[{i}]: the level \"{levels.levelNames[i]}\" is not a scene of the build ({build.File})");
            }
        }
    }

    private static IEnumerable<string> Files(string root, string pattern) =>
        Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories)
            .Select(full => Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);

    private static void Collect(List<string> problems, string file, Action check)
    {
        try
        {
            check();
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            problems.Add($"{file}: $: {e.Message}");
        }
    }
}
