using Norv.Engine;

namespace Norv.Framework.LevelManaging;

// Conversions between raw positions, level indices of each kind and scenes.
public sealed partial class LevelList
{
    public string GetLevelByRawIndex(int rawLevelIndex) =>
        IsValidRawIndex(rawLevelIndex)
            ? levelNames[rawLevelIndex]
            : throw new ArgumentOutOfRangeException(null, $"Level raw index {rawLevelIndex} does not exist in level data. Cannot return level name");

    public string GetLevelByRawNumber(int rawLevelNumber) => GetLevelByRawIndex(rawLevelNumber - 1);

    public string GetLevelByIndex(int levelIndex) => levelNames[RawIndexOfLevel(levelIndex, ignored: false)];

    public string GetLevelByNumber(int levelNumber) => GetLevelByIndex(levelNumber - 1);

    /// <returns>The first raw index named like the scene, or -1.</returns>
    public int FindRawLevelIndex(Scene scene) => FirstRawIndexNamed(scene.Name);

    /// <returns>The first raw number named like the scene, or 0.</returns>
    public int FindRawLevelNumber(Scene scene) => FindRawLevelIndex(scene) + 1;

    /// <summary>
    /// The level index, among entries of the scene's kind, of an entry named like the scene. A name
    /// may occur more than once: the nearest occurrence at or before the current position wins,
    /// then the first after it.
    /// </summary>
    /// <returns>The level index, or -1 when no entry has the scene's name.</returns>
    public int FindLevelIndex(Scene scene)
    {
        var name = scene.Name;
        var ignored = IsIgnoredLevel(name);
        var current = CurrentRawLevelIndex;
        var found = -1;
        var kindCount = 0;
        for (var raw = 0; raw < levelNames.Count; raw++)
        {
            if (IsIgnoredLevel(levelNames[raw]) != ignored)
            {
                continue;
            }

            if (levelNames[raw] == name)
            {
                if (raw <= current)
                {
                    found = kindCount;
                }
                else if (found < 0)
                {
                    return kindCount;
                }
                else
                {
                    return found;
                }
            }

            kindCount++;
        }

        return found;
    }

    public int FindLevelNumber(Scene scene) => FindLevelIndex(scene) + 1;

    public bool IsLastLevel(Scene scene) => levelNames.Count > 0 && levelNames[^1] == scene.Name;

    public bool IsLevelScene(Scene scene) => levelNames.Contains(scene.Name);

    public bool IsIgnoredLevel(Scene scene) => IsIgnoredLevel(scene.Name);

    public bool IsIgnoredLevel(string levelName) => ignoredLevelNames.Contains(levelName);

    private bool IsValidRawIndex(int rawLevelIndex) => rawLevelIndex >= 0 && rawLevelIndex < levelNames.Count;

    private int FirstRawIndexNamed(string sceneName)
    {
        for (var raw = 0; raw < levelNames.Count; raw++)
        {
            if (m_NameLevelSelector(raw, sceneName))
            {
                return raw;
            }
        }

        return -1;
    }

    /// <summary>The raw index of the entry that is level <paramref name="levelIndex"/> among main (or ignored) levels.</summary>
    private int RawIndexOfLevel(int levelIndex, bool ignored)
    {
        var kindCount = 0;
        for (var raw = 0; raw < levelNames.Count && levelIndex >= 0; raw++)
        {
            if (IsIgnoredLevel(levelNames[raw]) != ignored)
            {
                continue;
            }

            if (kindCount == levelIndex)
            {
                return raw;
            }

            kindCount++;
        }

        throw new ArgumentOutOfRangeException(null, $"Level index {levelIndex} does not exist in level data. Cannot return raw level index.");
    }

    /// <summary>The index of the entry at <paramref name="rawLevelIndex"/> among the entries of its own kind.</summary>
    private int LevelIndexOfRaw(int rawLevelIndex)
    {
        var ignored = IsIgnoredLevel(GetLevelByRawIndex(rawLevelIndex));
        var kindCount = 0;
        for (var raw = 0; raw < rawLevelIndex; raw++)
        {
            if (IsIgnoredLevel(levelNames[raw]) == ignored)
            {
                kindCount++;
            }
        }

        return kindCount;
    }
}
