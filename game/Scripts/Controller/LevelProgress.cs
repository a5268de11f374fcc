using System.Globalization;
using Norv.Engine;
using Norv.Framework.LevelManaging;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>
/// Where the player is in the game: a main level of the level list or, once its last main level is won, endless
/// play after it, numbered on (Level 17, 18, ...). Endless play is the endless mode <c>m_Endless</c> (an infinite
/// level list over a level list of its own, authored to cycle or to pick at random) and a stored flag saying that
/// it is on. While it is on, the main level list is pointed at the same scene, so that whatever loads "the current
/// level" (start-up, a restart, Home, the bonus round's Continue) loads the endless level, and an old store without
/// the flag or the endless count plays on as before. Choosing a main level leaves endless play; winning the last
/// main level again comes back to it, its count kept. Every move is saved at once.
/// </summary>
public sealed class LevelProgress : DataAsset
{
    [Authored, AuthoredRequired] private LevelList? m_Levels = null;
    [Authored, AuthoredRequired] private InfiniteLevelList? m_Endless = null;
    [Authored, AuthoredRequired] private BoolResource? m_PlayingEndless = null;

    public LevelList Levels => m_Levels.OrNone() ?? throw Missing(nameof(m_Levels));

    public InfiniteLevelList Endless => m_Endless.OrNone() ?? throw Missing(nameof(m_Endless));

    public bool IsEndless => PlayingEndless.GetValue();

    /// <summary>The level the player is on, 1-based: a main level, or past the main levels in endless play.</summary>
    public int CurrentLevelNumber =>
        IsEndless ? (int)Math.Min((long)Levels.LevelCount + Endless.InfiniteLevelNumber, int.MaxValue) : Levels.CurrentLevelNumber;

    /// <summary>
    /// The name analytics know the level in <paramref name="sceneName"/> by: the scene's own for a main level; in
    /// endless play, which replays main levels' scenes, the player's level number in the main levels' naming
    /// (<see cref="LevelName"/>: Level 17 is "Level17", not the "Level05" it replays), so the endless plays are not
    /// counted as the main level's.
    /// </summary>
    public string ReportedLevelName(string sceneName) =>
        IsEndless && sceneName == Endless.Levels.CurrentLevel ? LevelName(CurrentLevelNumber) : sceneName;

    /// <summary>The name of level <paramref name="levelNumber"/> (1-based) as the main levels' scenes are named: "Level01", "Level17".</summary>
    public static string LevelName(int levelNumber) => "Level" + levelNumber.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The main level the play button starts, or 0 in endless play (no main level is current then).</summary>
    public int CurrentMainLevelNumber => IsEndless ? 0 : Levels.CurrentLevelNumber;

    /// <summary>Whether the level in play is the last of a chapter of its list (the main list's, or the endless list's).</summary>
    public bool IsChapterEnd
    {
        get
        {
            var list = IsEndless ? Endless.Levels : Levels;
            var index = list.CurrentLevelIndex;
            return list.GetChapterLevelIndex(index) == list.GetChapterLength(list.GetChapterIndex(index)) - 1;
        }
    }

    /// <summary>
    /// After a win: the next main level (from the active scene, when it is one of the list), endless play after the
    /// last main level, or the next endless level. The scene is not loaded.
    /// </summary>
    public void MoveOn()
    {
        var levels = Levels;
        if (IsEndless)
        {
            Endless.IncreaseToNextLevel();
        }
        else
        {
            levels.SyncActiveScene();
            if (levels.CurrentLevelIndex + 1 < levels.LevelCount)
            {
                levels.IncreaseToNextLevel();
                Save();
                return;
            }

            SetEndless(true);
            Endless.IncreaseLevel(0); // puts the endless list on the level its count stands for
        }

        PointAtEndlessLevel();
        Save();
    }

    /// <summary>
    /// Makes <paramref name="levelNumber"/> (1-based) current: a main level, which leaves endless play, or a level
    /// past the main levels, which is endless play with that many endless levels counted before it.
    /// </summary>
    public void MoveTo(int levelNumber)
    {
        var levels = Levels;
        if (levelNumber < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, "levels are numbered from 1");
        }

        if (levelNumber <= levels.LevelCount)
        {
            SetEndless(false);
            levels.CurrentLevelNumber = levelNumber;
            Save();
            return;
        }

        SetEndless(true);
        var endless = Endless;
        endless.IncreaseLevel(levelNumber - levels.LevelCount - 1 - endless.InfiniteLevelIndex);
        PointAtEndlessLevel();
        Save();
    }

    // A store whose endless flag is on while the level list names another scene (edited by hand, or written before the
    // endless levels changed) plays the endless level, so the scene played and the number shown agree. Content that
    // could not be played this way is left to the content check, which names it.
    protected override void OnEnable()
    {
        if (m_PlayingEndless.OrNone()?.GetValue() != true || m_Levels.OrNone() is not { RawLevelCount: > 0 } levels
            || m_Endless.OrNone() is not { } endless || endless.Levels is not { RawLevelCount: > 0 } endlessLevels)
        {
            return;
        }

        var scene = endlessLevels.CurrentLevel;
        if (levels.CurrentLevel != scene && levels.levelNames.Contains(scene))
        {
            PointAtEndlessLevel();
            levels.Save();
        }
    }

    // The main list names the endless level's scene, so that loading its current level loads the endless one.
    private void PointAtEndlessLevel()
    {
        var scene = Endless.Levels.CurrentLevel;
        var raw = Levels.levelNames.IndexOf(scene);
        if (raw < 0)
        {
            throw new InvalidOperationException($"The endless level \"{scene}\" ({Endless.Levels.Path}) is not a level of {Levels.Path}.");
        }

        Levels.CurrentRawLevelIndex = raw;
    }

    private BoolResource PlayingEndless => m_PlayingEndless.OrNone() ?? throw Missing(nameof(m_PlayingEndless));

    private void SetEndless(bool on) => PlayingEndless.SetValue(on);

    private void Save()
    {
        Levels.Save();
        PlayingEndless.Save();
        if (IsEndless)
        {
            Endless.Save();
            Endless.Levels.Save();
        }
    }

    private InvalidOperationException Missing(string field) => new($"The level progress {Path} has no {field}.");
}
