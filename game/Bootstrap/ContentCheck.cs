using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.LevelManaging;
using Norv.Framework.WaypointSystem;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// Checks the game's content before play, on an engine of its own that never runs a frame: every data asset and
/// template file, every scene of the build (built and thrown away), and what the files must agree on: the start-up
/// assets exist, the build has a level scene, every level of the level list is in the build, and every stop of a
/// level's path but the last has an enemy group with enemies. Each problem is one line naming file, JSON path and problem.
/// </summary>
public static class ContentCheck
{
    public static IReadOnlyList<string> Run(string contentRoot)
    {
        var problems = new List<string>();
        var scratch = Directory.CreateTempSubdirectory("velmora-check-");
        try
        {
            using var engine = new EngineInstance(new EngineOptions { ContentRoot = contentRoot, DataDirectory = scratch.FullName }).Start();
            var library = GameContent.Install(engine);
            MediaCheck.CheckFonts(contentRoot, problems);
            using (MediaCheck.CollectEnableFailures(engine, problems))
            {
                CheckFiles(library, problems);
                CheckBuild(library, problems);
            }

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
            Collect(problems, path, () => library.LoadTemplate(path));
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

        for (var i = 0; i < build.Count; i++)
        {
            var index = i;
            Collect(problems, build.PathOf(i), () => library.CheckScene(index, roots => CheckStops(build.PathOf(index), roots, problems)));
        }

        LevelList? levels = null;
        Collect(problems, GameContent.LevelListPath, () => levels = library.LoadAsset<LevelList>(GameContent.LevelListPath));
        if (levels is null)
        {
            return;
        }

        if (levels.levelNames.Count == 0)
        {
            problems.Add($"{GameContent.LevelListPath}: $.levelNames: the level list is empty");
        }

        for (var i = 0; i < levels.levelNames.Count; i++)
        {
            var name = levels.levelNames[i];
            if (build.IndexOf(name) < 0)
            {
                problems.Add($"{GameContent.LevelListPath}: $.levelNames[{i}]: the level \"{name}\" is not a scene of the build ({build.File})");
            }
        }
    }

    // A stop (other than the last waypoint, where the level is won) waits for its group: without enemies it waits forever.
    private static void CheckStops(string scene, IReadOnlyList<SceneObject> roots, List<string> problems)
    {
        foreach (var manager in roots.SelectMany(root => root.GetComponentsInChildren<GamePlayManager>(includeInactive: true)))
        {
            var path = manager.WaypointController?.Transform;
            if (path is null)
            {
                problems.Add($"{scene}: {Where(manager, roots)}.m_WaypointController: the encounter manager has no waypoint controller");
                continue;
            }

            var waypoints = path.Children.Where(child => child.SceneObject.ActiveSelf).Select(child => child.SceneObject.GetComponent<SingleWaypoint>()).ToList();
            for (var index = 0; index < waypoints.Count - 1; index++)
            {
                if (waypoints[index]?.waypointType != WaypointActionType.Stop)
                {
                    continue;
                }

                var group = manager.EnemyGroups.ToList().FindIndex(g => g.WaypointIndex == index);
                if (group < 0 || manager.EnemyGroups[group].Enemies.Count == 0)
                {
                    var field = group < 0 ? "m_EnemyGroups" : $"m_EnemyGroups[{group}].Enemies";
                    problems.Add($"{scene}: {Where(manager, roots)}.{field}: the stop {index} ({waypoints[index]!.SceneObject.Name}) has no enemy group with enemies, so the level would wait there forever");
                }
            }
        }
    }

    // The JSON path of a component on a root object of the scene file (its list of components leaves out the transform); else its object's name.
    private static string Where(Component component, IReadOnlyList<SceneObject> roots)
    {
        var root = roots.ToList().IndexOf(component.SceneObject);
        var index = component.SceneObject.Components.ToList().IndexOf(component) - 1;
        return root >= 0 && index >= 0 ? $"$.objects[{root}].components[{index}]" : $"{component.SceneObject.Name} ({component.GetType().Name})";
    }

    private static IEnumerable<string> ContentFiles(string root, string pattern) =>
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
