using System.Collections;
using Norv.Engine;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// Starts the level right after it has loaded when a start was requested before the load; the home screen
/// then closes at once. Waits one frame, so the level controller has shown its intro first.
/// </summary>
public sealed class StartLevelWhenRequested : Component
{
    [Authored, AuthoredRequired] private LevelStartRequest? m_StartRequest = null;

    protected override void OnFirstFrame()
    {
        if (m_StartRequest.IsAlive() && m_StartRequest.IsPending)
        {
            StartRoutine(StartNextFrame());
        }
    }

    private IEnumerator StartNextFrame()
    {
        yield return null;
        if (m_StartRequest.OrNone()?.TryConsume() == true)
        {
            LevelControllers.Loaded?.StartLevel();
        }
    }
}
