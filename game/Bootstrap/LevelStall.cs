using System.Globalization;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// The built-in player saw nothing move on in a scene for too long: no stop reached, no enemy down, no win or loss. Content
/// the check let through cannot end, and a run that waits for it would wait for ever.
/// </summary>
/// <param name="Scene">The scene's name.</param>
/// <param name="File">The scene's file.</param>
/// <param name="Seconds">The game time it waited.</param>
public sealed record LevelStall(string Scene, string File, float Seconds) : RunFailure(Scene)
{
    public override string Message => string.Create(CultureInfo.InvariantCulture,
        $"{File}: $: nothing happened in {Scene} for {Seconds:0} s of game time (no stop reached, no enemy down, no win or loss), so the level cannot end");

    public override Exception? Cause => null;
}
