using Norv.Engine;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// A request, made before a level scene is loaded, to start that level at once instead of showing the
/// home screen (a restart from the pause page, a level picked on the Levels page). Kept in memory only;
/// keep the asset loaded so the request survives the scene change.
/// </summary>
public sealed class LevelStartRequest : DataAsset
{
    private bool m_Pending;

    public bool IsPending => m_Pending;

    public void Request() => m_Pending = true;

    /// <summary>True once per request.</summary>
    public bool TryConsume()
    {
        var pending = m_Pending;
        m_Pending = false;
        return pending;
    }
}
