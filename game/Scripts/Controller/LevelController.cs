using Norv.Framework.Singletons;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>
/// Frames one level. Here it carries the loss signal that hostages and the lose collider raise; the level
/// flow (intro, win, loss handling, next level) listens to it.
/// </summary>
public sealed class LevelController : ComponentSingleton<LevelController>
{
    /// <summary>The level is lost.</summary>
    public event Action? OnLose;

    public void InvokeOnLose() => OnLose?.Invoke();
}
