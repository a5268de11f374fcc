using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Velmora.Scripts.Menus;

namespace Norv.Velmora.Autoplay;

/// <summary>
/// The built-in player picks its first level on the Levels page instead of tapping play: on the run's first
/// home screen it taps the Levels tab (tagged "LevelsTab"), then the button (tagged "Level") of the stored
/// current level, which loads it through the scene loader and starts it. A level of a chapter that is
/// scrolled away is brought into view with a drag across the chapters, like a person would. A locked
/// current level (an old store), or endless play (no main level is current), is left to the play button. Later levels come through the win screen.
/// </summary>
internal sealed class LevelErrand
{
    private const string LevelsTabTag = "LevelsTab";
    private const string LevelTag = "Level";
    private const int DragFrames = 12;
    private const float DragPixels = 70f;

    private readonly MenuTapper m_TabTapper = new();
    private readonly MenuTapper m_LevelTapper = new();
    private readonly Func<Button, bool> m_IsCurrentLevel;
    private LevelMenuActions? m_Actions;
    private bool m_Done;
    private bool m_SawLevelButton;
    private int m_DragFrame = -1;
    private Vector2 m_DragFrom;
    private float m_DragEnd;

    public LevelErrand() => m_IsCurrentLevel = IsCurrentLevel;

    /// <summary>Moves the finger for the errand; false (finger untouched) when there is nothing to pick.</summary>
    public bool Drive(ScriptedInput finger, float now)
    {
        if (m_DragFrame >= 0)
        {
            Drag(finger, now);
            return true;
        }

        if (m_Done)
        {
            return false;
        }

        if (!m_Actions.IsAlive())
        {
            // The picked level's scene replaced the home screen's: done.
            m_Done = m_SawLevelButton;
            m_Actions = m_Done ? null : SceneObject.FindObjectOfType<LevelMenuActions>();
            if (m_Actions is not null && !CurrentLevelIsOpen(m_Actions))
            {
                // Done for the run: holding the home screen's actions would keep its scene reachable after it unloads.
                m_Done = true;
                m_Actions = null;
                return false;
            }
        }

        if (m_Done || m_Actions.IsNone() || m_Actions.Progress is null)
        {
            return false;
        }

        if (m_LevelTapper.Drive(finger, now, LevelTag, m_IsCurrentLevel))
        {
            m_SawLevelButton = true;
            return true;
        }

        // The Levels page is open but the level's chapter is scrolled away: drag the chapters over.
        if (SceneObject.Find("Levels Page") is { ActiveInHierarchy: true } && SceneObject.Find("Chapters") is { } chapters
            && chapters.GetComponent<RectTransform>() is { } area && now - m_DragEnd > 1f)
        {
            m_DragFrom = area.WorldRect.Center;
            m_DragFrame = 0;
            Drag(finger, now);
            return true;
        }

        return m_TabTapper.Drive(finger, now, LevelsTabTag);
    }

    private void Drag(ScriptedInput finger, float now)
    {
        if (m_DragFrame > DragFrames)
        {
            finger.LiftTouch(0);
            m_DragFrame = -1;
            m_DragEnd = now;
            return;
        }

        finger.SetTouch(0, m_DragFrom - new Vector2(DragPixels * m_DragFrame, 0f));
        m_DragFrame++;
    }

    private static bool CurrentLevelIsOpen(LevelMenuActions actions)
    {
        foreach (var lockOf in SceneObject.FindObjectsOfType<LevelLock>(includeInactive: true))
        {
            if (lockOf.LevelNumber == actions.Progress?.CurrentMainLevelNumber)
            {
                return lockOf.IsOpen;
            }
        }

        return false;
    }

    private bool IsCurrentLevel(Button button) =>
        button.SceneObject.GetComponent<LevelLock>() is { IsOpen: true } lockOf
        && m_Actions.OrNone()?.Progress is { } progress && lockOf.LevelNumber == progress.CurrentMainLevelNumber;
}
