using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Velmora.Scripts.Controller;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// Adds a fixed number of coins to the coin total; with the level's coins set they are awarded through them,
/// so they fly to the coin total like the win's coins. Actions: 0 Pay.
/// </summary>
public sealed class CoinBonus : EventableBehaviour
{
    [Authored, AuthoredRequired] private IntResource? m_Coins = null;

    /// <summary>Coins paid; each few coins fly as one coin, so a typo of millions would make millions of fliers.</summary>
    [Authored, AuthoredRange(0, 100_000)] private int m_Amount = 0;
    [Authored] private LevelCoins? m_LevelCoins = null;

    public override void AddActions(ActionList list) => list.Add(Pay);

    public void Pay()
    {
        var coins = m_Coins.OrNone();
        if (coins is null)
        {
            Log.Error($"{this} has no coin total (m_Coins); the bonus of {m_Amount} is not paid.", this);
            return;
        }

        if (m_LevelCoins.OrNone() is { } levelCoins)
        {
            levelCoins.AwardCoins(m_Amount);
            return;
        }

        coins.Add(m_Amount);
    }
}
