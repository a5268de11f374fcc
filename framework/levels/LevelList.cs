using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.RuntimeValueDistinguishing;

namespace Norv.Framework.LevelManaging;

/// <summary>
/// The ordered level scenes of the game and the player's position among them. Entries named in
/// <see cref="ignoredLevelNames"/> (tutorials, bonus scenes) are played in order but are not main
/// levels: main levels are counted, chaptered and cycled among themselves. The position is the raw
/// index into <see cref="levelNames"/>; it changes only through the range-checked setters and the
/// cyclic moves, and is written to the preference store only when saved (one int entry under the key).
/// Published actions: 0 save, 1 load, 2 switch current level, 3 sync and save, 4 increase next and
/// save, 5 switch next level.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage(
    "Naming",
    "CA1708:Identifiers should differ by more than case",
    Justification = "The authored name lists and the derived main and ignored name lists are both published under these names.")]
public sealed partial class LevelList : StorableResource
{
    [Authored]
    private DistinguishableInt m_RawLevelIndex = new(0);

    /// <summary>Kept for the editor's scene picker; the running game neither reads nor writes it.</summary>
    public List<string> sceneNames = [];

    /// <summary>The level scene names in play order.</summary>
    public List<string> levelNames = [];

    /// <summary>Names of entries of <see cref="levelNames"/> that are not main levels.</summary>
    public List<string> ignoredLevelNames = [];

    private readonly Func<int, string, bool> m_NameLevelSelector;

    [Authored, AuthoredRange(1)]
    private int[]? m_ChapterLengths = null;

    public LevelList() => m_NameLevelSelector = (rawIndex, sceneName) => levelNames[rawIndex] == sceneName;

    /// <summary>The current raw index; writing an index outside the list is logged and ignored.</summary>
    public int CurrentRawLevelIndex
    {
        get => m_RawLevelIndex.Value;
        set
        {
            if (value < 0 || value >= RawLevelCount)
            {
                Log.Error($"The index {value} is not in levels range (0-{RawLevelCount - 1})", this);
                return;
            }

            m_RawLevelIndex.Value = value;
        }
    }

    public int CurrentRawLevelNumber
    {
        get => CurrentRawLevelIndex + 1;
        set => CurrentRawLevelIndex = value - 1;
    }

    /// <summary>The current entry's index among the entries of its own kind; writing selects a main level.</summary>
    public int CurrentLevelIndex
    {
        get => LevelIndexOfRaw(CurrentRawLevelIndex);
        set => CurrentRawLevelIndex = RawIndexOfLevel(value, ignored: false);
    }

    public int CurrentLevelNumber
    {
        get => CurrentLevelIndex + 1;
        set => CurrentLevelIndex = value - 1;
    }

    public string CurrentLevel => GetLevelByRawIndex(CurrentRawLevelIndex);

    public int RawLevelCount => levelNames.Count;

    public int LevelCount
    {
        get
        {
            var count = 0;
            foreach (var name in levelNames)
            {
                if (!IsIgnoredLevel(name))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int CurrentChapterIndex => GetChapterIndex(CurrentLevelIndex);

    public int CurrentChapterNumber => CurrentChapterIndex + 1;

    public int CurrentChapterLength => GetChapterLength(CurrentChapterIndex);

    public int CurrentChapterLevelIndex => GetChapterLevelIndex(CurrentLevelIndex);

    /// <summary>A new list of the main level names in play order.</summary>
    public List<string> LevelNames => levelNames.Where(n => !IsIgnoredLevel(n)).ToList();

    /// <summary>A new list of the ignored level names in the order they are played.</summary>
    public List<string> IgnoredLevelNames => levelNames.Where(IsIgnoredLevel).ToList();

    /// <summary>
    /// Makes the engine's active scene the current position when it is a different entry of the list,
    /// so that a level opened some other way (directly in the editor, a reload) is where the next move starts.
    /// </summary>
    /// <returns>Whether the position changed.</returns>
    public bool SyncActiveScene()
    {
        var activeName = EngineInstance.Current.Scenes.ActiveScene.Name;
        if (IsValidRawIndex(CurrentRawLevelIndex) && levelNames[CurrentRawLevelIndex] == activeName)
        {
            return false;
        }

        var rawIndex = FirstRawIndexNamed(activeName);
        if (rawIndex < 0)
        {
            return false;
        }

        CurrentRawLevelIndex = rawIndex;
        return true;
    }

    /// <summary>Moves the position by <paramref name="indexChange"/> main levels, wrapping around the main levels.</summary>
    public void ChangeCurrentLevel(int indexChange)
    {
        var levelCount = RequireCount(LevelCount, "main levels");
        var levelIndex = NorvMath.AddCyclic(CurrentLevelIndex, indexChange, levelCount);
        CurrentRawLevelIndex = RawIndexOfLevel(levelIndex, ignored: false);
    }

    /// <summary>Moves the raw position by <paramref name="rawIndexChange"/> entries, wrapping around the list.</summary>
    public void ChangeCurrentRawLevel(int rawIndexChange) =>
        CurrentRawLevelIndex = NorvMath.AddCyclic(CurrentRawLevelIndex, rawIndexChange, RequireCount(RawLevelCount, "levels"));

    public void IncreaseToNextLevel() => ChangeCurrentRawLevel(1);

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(SwitchCurrentLevel);
        list.Add(SyncAndSave);
        list.Add(IncreaseNextAndSave);
        list.Add(SwitchNextLevel);
    }

    // Named like the switches they run, so authored wiring shows which one it calls.
    private void SwitchCurrentLevel() => LevelSwitchUtility.SwitchCurrentLevel(this);

    private void SyncAndSave() => LevelSwitchUtility.SyncAndSave(this);

    private void IncreaseNextAndSave() => LevelSwitchUtility.IncreaseNextAndSave(this);

    private void SwitchNextLevel() => LevelSwitchUtility.SwitchNextLevel(this);

    // A wrap over nothing has no answer; say which list is empty instead of failing on a division.
    private int RequireCount(int count, string what) =>
        count > 0 ? count : throw new InvalidOperationException($"The level list {Name} has no {what} to move through.");
}
