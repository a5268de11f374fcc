using Norv.Engine.Content;
using Norv.Framework.LevelManaging;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// What the level lists must agree on for every level to be reachable and every move to land on a level: each list
/// has main levels, names only scenes of the build, and has chapters that add up to its main levels (the bonus rounds
/// and the Levels page follow them); the endless list replays main levels of the level list, since endless play
/// points the level list at the scene it plays.
/// </summary>
public static class LevelListCheck
{
    /// <summary>The problems of the main level list.</summary>
    public static IEnumerable<string> Problems(LevelList levels, BuildSceneList build) =>
        ListProblems(levels, build, "the level list is empty", "the level list has no main levels: every entry is one of its ignoredLevelNames");

    /// <summary>The problems of the endless level list: its own, and a level that is not a main level of the level list.</summary>
    public static IEnumerable<string> EndlessProblems(LevelProgress progress, BuildSceneList build)
    {
        var endless = progress.Endless.Levels;
        var mode = progress.Endless.Path;
        var problems = ListProblems(endless, build, $"the endless mode ({mode}) has no levels to play",
            $"the endless mode ({mode}) has no levels to play: every entry is one of its ignoredLevelNames").ToList();
        var main = progress.Levels;
        if (main.Path != GameContent.LevelListPath)
        {
            problems.Add($"{progress.Path}: $.m_Levels: the progress follows {main.Path}, not the game's level list {GameContent.LevelListPath}, which the start-up scene and the menus play from");
        }

        for (var i = 0; i < endless.levelNames.Count; i++)
        {
            var name = endless.levelNames[i];
            if (build.IndexOf(name) >= 0 && !endless.IsIgnoredLevel(name) && !main.LevelNames.Contains(name))
            {
                problems.Add($"{endless.Path}: $.levelNames[{i}]: the endless level \"{name}\" is not a main level of {main.Path}; endless play replays main levels");
            }
        }

        return problems;
    }

    private static IEnumerable<string> ListProblems(LevelList levels, BuildSceneList build, string empty, string noMainLevels)
    {
        var file = levels.Path;
        if (levels.levelNames.Count == 0)
        {
            yield return $"{file}: $.levelNames: {empty}";
            yield break;
        }

        for (var i = 0; i < levels.levelNames.Count; i++)
        {
            var name = levels.levelNames[i];
            if (build.IndexOf(name) < 0)
            {
                yield return $"{file}: $.levelNames[{i}]: the level \"{name}\" is not a scene of the build ({build.File})";
            }
        }

        var count = levels.LevelCount;
        if (count == 0)
        {
            yield return $"{file}: $.levelNames: {noMainLevels}";
            yield break;
        }

        // The last chapter is played as whatever the others leave; lengths that say otherwise misdescribe the chapters.
        var lengths = levels.ChapterLengths;
        var total = lengths.Sum(length => (long)length);
        if (lengths.Count > 0 && total != count)
        {
            yield return $"{file}: $.m_ChapterLengths: the chapters hold {string.Join(" + ", lengths)} = {total} levels, and the list has {count} main levels; they must add up";
        }
    }
}
