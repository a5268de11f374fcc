using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.Extensions;
using Norv.Framework.LevelManaging;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// What the home screen and the pause page do to the level, for buttons and registerors: start the level,
/// restart it straight into play, go back home (the level reloaded, its home screen shown), or play a
/// chosen level. Time is resumed before a scene is left, so the next level does not start paused.
/// Actions: 0 StartLevel, 1 RestartLevel, 2 GoHome, 3 PlayLevel (level number, 1-based).
/// </summary>
public sealed class LevelMenuActions : EventableBehaviour
{
    [Authored] private LevelList? m_Levels = null;
    [Authored] private TimePauser? m_Pauser = null;
    [Authored] private LevelStartRequest? m_StartRequest = null;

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

    public void GoHome()
    {
        m_Pauser.OrNone()?.ResumeTime();
        Controller()?.RestartLevel();
    }

    /// <summary>Loads level <paramref name="levelNumber"/> (1-based, in play order) and starts it once loaded.</summary>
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

        m_Pauser.OrNone()?.ResumeTime();
        m_StartRequest.OrNone()?.Request();
        levels.CurrentLevelIndex = levelNumber - 1;
        levels.Save();
        levels.LoadCurrentLevel();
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
