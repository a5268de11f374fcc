namespace Norv.Velmora.Scripts.Game.Managers;

/// <summary>
/// The listeners of <see cref="GamePlayManager.OnPlayerReady"/> in one engine run. They are kept in the engine's
/// services rather than in a static field, so a listener that never left ends with its engine instead of hearing
/// the next one (the next test, or a game that restarts its engine).
/// </summary>
internal sealed class PlayerReadyListeners
{
    public Action<int>? Listeners;
}
