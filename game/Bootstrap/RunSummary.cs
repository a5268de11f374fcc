namespace Norv.Velmora.Bootstrap;

/// <summary>What a run of the game came to, printed by the launcher as its last line.</summary>
/// <param name="Won">Levels won in this run.</param>
/// <param name="Lost">Levels lost in this run.</param>
/// <param name="Coins">The stored coin total at the end.</param>
/// <param name="Level">The stored current level number (1-based) at the end.</param>
/// <param name="Frames">Frames run.</param>
/// <param name="FailedScene">The scene whose load failed and ended the run; null when none did.</param>
/// <param name="Gloves">The gloves bought from the shop (stored), comma-separated, or "none"; null leaves it out.</param>
public readonly record struct RunSummary(int Won, int Lost, int Coins, int Level, int Frames, string? FailedScene = null, string? Gloves = null)
{
    public override string ToString() =>
        $"summary: won={Won} lost={Lost} coins={Coins} level={Level} frames={Frames}{(Gloves is null ? "" : $" gloves={Gloves}")}{(FailedScene is null ? "" : $" failed-scene={FailedScene}")}";
}
