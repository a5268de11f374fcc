namespace Norv.Velmora.Scripts.Controller;

/// <summary>
/// Carries a retry across the reload of a level's scene (an engine service, so it lives as long as the
/// run): the reloaded level starts at once instead of showing its intro again.
/// </summary>
public sealed class LevelRetry
{
    public bool Pending { get; set; }
}
