using Norv.Engine;
using Norv.Engine.Animation;
using Norv.Engine.Content;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.LevelManaging;
using Norv.Framework.SceneLoading;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// Checks the game's content before play, on an engine of its own that never runs a frame: every data asset and
/// template file, every scene of the build (built and thrown away), and what the files must agree on: the start-up
/// assets exist, the build has a level scene, the level lists agree with the build and each other (<see cref="LevelListCheck"/>), the animations play what
/// the components that trigger them wait for, and every level can end (<see cref="LevelCheck"/>). Each problem is one
/// line naming file, JSON path and problem; a fault met through many referrers is listed once.
/// </summary>
public static class ContentCheck
{
    /// <summary>The problems of the content under <paramref name="contentRoot"/>, each once.</summary>
    public static IReadOnlyList<string> Run(string contentRoot) => Run(contentRoot, out _);

    /// <summary>The problems of the content, each once, and every connection its wiring makes (file, readable line).</summary>
    public static IReadOnlyList<string> Run(string contentRoot, out IReadOnlyList<(string File, string Line)> wiring)
    {
        var problems = new List<string>();
        var scratch = Directory.CreateTempSubdirectory("velmora-check-");
        try
        {
            using var engine = new EngineInstance(new EngineOptions { ContentRoot = contentRoot, DataDirectory = scratch.FullName }).Start();
            // Every wiring record that cannot connect is listed, not only the first of each file.
            var report = WiringReport.Install(engine);
            var library = GameContent.Install(engine);
            MediaCheck.CheckFonts(contentRoot, problems);
            using (MediaCheck.CollectEnableFailures(engine, problems))
            {
                CheckFiles(library, problems);
                CheckBuild(library, problems);
            }

            problems.AddRange(report.Problems);
            wiring = report.Lines;

            engine.Shutdown();
        }
        finally
        {
            scratch.Delete(recursive: true);
        }

        // A broken file that many scenes name is one problem, not one per scene.
        return [.. problems.Distinct(StringComparer.Ordinal)];
    }

    private static void CheckFiles(ContentLibrary library, List<string> problems)
    {
        foreach (var path in ContentFiles(library.Root, "*" + ContentPath.AssetExtension))
        {
            Collect(problems, path, () => library.LoadAsset<DataAsset>(path));
        }

        foreach (var path in ContentFiles(library.Root, "*" + ContentPath.TemplateExtension))
        {
            Collect(problems, path, () => CheckSingletonTemplate(path, library.LoadTemplate(path), problems));
        }
    }

    // A singleton asked for before any is placed is cloned from the first template in Prefabs/ that carries it; a
    // template there that carries none leaves its singleton to be made from scratch, with none of the authored settings.
    private static void CheckSingletonTemplate(string path, SceneObject template, List<string> problems)
    {
        if (path.StartsWith(SingletonPrefabs.Folder + "/", StringComparison.Ordinal)
            && !template.GetComponentsInChildren<Component>(includeInactive: true).Any(SingletonPrefabs.IsSingleton))
        {
            Add(problems, $"{path}: $.components: a template in {SingletonPrefabs.Folder}/ is what a singleton is made from, and this one carries no singleton component, so the singleton would be made from scratch without its settings");
        }
    }

    private static void CheckBuild(ContentLibrary library, List<string> problems)
    {
        BuildSceneList? build = null;
        Collect(problems, library.BuildListPath, () => build = library.BuildScenes);
        if (build is null)
        {
            return;
        }

        if (build.Count <= GameContent.StartupSceneIndex + 1)
        {
            problems.Add($"{build.File}: $.scenes: the build needs the start-up scene and at least one level scene ({build.Count} listed)");
        }

        LevelList? levels = null;
        LevelProgress? progress = null;
        Collect(problems, GameContent.LevelListPath, () => levels = library.LoadAsset<LevelList>(GameContent.LevelListPath));
        Collect(problems, GameContent.LevelProgressPath, () => progress = library.LoadAsset<LevelProgress>(GameContent.LevelProgressPath));
        for (var i = 0; i < build.Count; i++)
        {
            var index = i;
            var isLevel = levels?.levelNames.Contains(build.NameOf(i)) ?? false;
            Collect(problems, build.PathOf(i), () => library.CheckScene(index, scene =>
            {
                CheckScene(scene, isLevel, problems);
                if (index == GameContent.StartupSceneIndex)
                {
                    CheckStartup(scene, build, problems);
                }
            }));
        }

        CheckSceneReferences(library, build, problems);

        if (levels is not null)
        {
            problems.AddRange(LevelListCheck.Problems(levels, build));
        }

        if (progress is not null)
        {
            Collect(problems, GameContent.LevelProgressPath, () => problems.AddRange(LevelListCheck.EndlessProblems(progress, build)));
        }
    }

    private static void CheckScene(BuiltScene scene, bool isLevel, List<string> problems)
    {
        foreach (var component in scene.Roots.SelectMany(root => root.GetComponentsInChildren<Component>(includeInactive: true)))
        {
            foreach (var fault in AnimatorExpectations.Check(component, scene.File, scene.PathOf(component)))
            {
                Add(problems, fault.Message);
            }
        }

        if (isLevel)
        {
            foreach (var problem in LevelCheck.Problems(scene))
            {
                Add(problems, problem);
            }
        }
    }

    // The game starts at the build's first scene: without its start-up controller nothing loads the stored level.
    private static void CheckStartup(BuiltScene scene, BuildSceneList build, List<string> problems)
    {
        if (!scene.Roots.Any(root => root.GetComponentsInChildren<InitialSceneController>(includeInactive: true).Length > 0))
        {
            Add(problems, $"{build.File}: $.scenes[{GameContent.StartupSceneIndex}]: the first scene of the build starts the game, but \"{scene.File}\" has no InitialSceneController");
        }
    }

    // A scene reference named after a scene of the build (data/scenes/Level01) must point at that scene.
    private static void CheckSceneReferences(ContentLibrary library, BuildSceneList build, List<string> problems)
    {
        foreach (var reference in library.Engine.Assets.Loaded.OfType<SceneReference>())
        {
            var named = build.IndexOf(reference.Name);
            if (reference.BuildIndex >= build.Count)
            {
                Add(problems, $"{reference.Path}: $.m_BuildIndex: {reference.BuildIndex} is not a scene of the build ({build.Count} listed in {build.File})");
            }
            else if (named >= 0 && named != reference.BuildIndex)
            {
                Add(problems, $"{reference.Path}: $.m_BuildIndex: {reference.BuildIndex} is \"{build.NameOf(reference.BuildIndex)}\" in {build.File}, not \"{reference.Name}\" (at {named})");
            }
        }
    }

    private static IEnumerable<string> ContentFiles(string root, string pattern) =>
        Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories)
            .Select(full => Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);

    private static void Add(List<string> problems, string problem)
    {
        if (!problems.Contains(problem))
        {
            problems.Add(problem);
        }
    }

    private static void Collect(List<string> problems, string file, Action check)
    {
        try
        {
            check();
        }
        catch (ContentException e)
        {
            Add(problems, e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            Add(problems, $"{file}: $: {e.Message}");
        }
    }
}
