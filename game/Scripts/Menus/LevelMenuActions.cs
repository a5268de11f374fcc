using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.Extensions;
using Norv.Framework.LevelManaging;
using Norv.Framework.SceneLoading;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// What the home screen and the pause page do to the level, for buttons and registerors: start the level,
/// restart it straight into play, go back home (the level reloaded, its home screen shown), or play a
/// chosen level. Time is resumed before a scene is left, so the next level does not start paused. With
/// the levels' scene references set (one per level, in play order), a chosen level and Home load through
/// the scene loader, behind its loading curtain; without them the level list loads the scene directly.
/// Actions: 0 StartLevel, 1 RestartLevel, 2 GoHome, 3 PlayLevel (level number, 1-based).
/// </summary>
public sealed class LevelMenuActions : EventableBehaviour
{
    [Authored, AuthoredRequired] private LevelList? m_Levels = null;
    [Authored, AuthoredRequired] private LevelProgress? m_Progress = null;
    [Authored] private TimePauser? m_Pauser = null;
    [Authored] private LevelStartRequest? m_StartRequest = null;
    [Authored] private SceneReference?[] m_LevelScenes = [];

    /// <summary>The player's progress (main level or endless play), or none.</summary>
    public LevelProgress? Progress => m_Progress.OrNone();

    public override void AddActions(ActionList list)
    {
        list.Add(StartLevel);
        list.Add(RestartLevel);
        list.Add(GoHome);
        list.Add<int>(PlayLevel);
    }

    public void StartLevel() => Controller()?.StartLevel();

    public void RestartLevel()
    {
        m_StartRequest.OrNone()?.Request();
        GoHome();
    }

    /// <summary>Back to the home screen: the stored current level is loaded again, and shows it.</summary>
    public void GoHome()
    {
        m_Pauser.OrNone()?.ResumeTime();
        if (m_Levels.OrNone() is { } levels && SceneOf(levels.CurrentLevelIndex) is { } scene)
        {
            Time.TimeScale = 1f;
            scene.LoadScene();
            return;
        }

        Controller()?.RestartLevel();
    }

    /// <summary>Loads main level <paramref name="levelNumber"/> (1-based, in play order) and starts it once loaded; it leaves endless play.</summary>
    public void PlayLevel(int levelNumber)
    {
        var levels = m_Levels.OrNone();
        if (levels is null)
        {
            Log.Error($"{this} has no level list; no level can be chosen.", this);
            return;
        }

        if (levelNumber < 1 || levelNumber > levels.LevelCount)
        {
            Log.Error($"{this}: there is no level {levelNumber} (the list has levels 1 to {levels.LevelCount}).", this);
            return;
        }

        if (m_Progress.OrNone() is not { } progress)
        {
            Log.Error($"{this} has no level progress (m_Progress); no level can be chosen.", this);
            return;
        }

        m_Pauser.OrNone()?.ResumeTime();
        m_StartRequest.OrNone()?.Request();
        progress.MoveTo(levelNumber);
        if (SceneOf(levels.CurrentLevelIndex) is { } scene)
        {
            scene.LoadScene();
            return;
        }

        levels.LoadCurrentLevel();
    }

    /// <summary>The scene reference of the level at <paramref name="levelIndex"/>, or none when the levels have none.</summary>
    private SceneReference? SceneOf(int levelIndex)
    {
        if (m_LevelScenes.Length == 0)
        {
            return null;
        }

        var scene = levelIndex >= 0 && levelIndex < m_LevelScenes.Length ? m_LevelScenes[levelIndex].OrNone() : null;
        if (scene is null)
        {
            Log.Error($"{this} has no scene reference for level {levelIndex + 1}; the level list loads it instead.", this);
        }

        return scene;
    }

    private LevelController? Controller()
    {
        var controller = LevelControllers.Loaded;
        if (controller is null)
        {
            Log.Error($"{this} found no level controller.", this);
        }

        return controller;
    }
}
