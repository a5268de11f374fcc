using Norv.Engine;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// The chapter bonus of the next bonus round: granted by the win screen when a chapter's last level is
/// cleared, taken by the bonus round as it starts. A round started without it (a replay from the Levels
/// page) pays its coins once, so it cannot be farmed at the chapter's rate. Kept in memory only; keep the
/// asset loaded so the grant outlives the scene it was made in.
/// </summary>
public sealed class ChapterBonusGrant : DataAsset
{
    private bool m_Granted;

    public bool IsGranted => m_Granted;

    public void Grant() => m_Granted = true;

    /// <summary>True once per grant.</summary>
    public bool TryConsume()
    {
        var granted = m_Granted;
        m_Granted = false;
        return granted;
    }
}
