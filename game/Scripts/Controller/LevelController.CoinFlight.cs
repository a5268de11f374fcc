using Norv.Engine;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>
/// Coins that fly to the coin total: they are added to the stored total the moment they are awarded, so a
/// scene change while they fly loses none, and the label holds back what is still in the air and counts up
/// as each flier lands.
/// </summary>
public sealed partial class LevelController
{
    private int m_CoinsInFlight;
    private Action<IntResource, int, int>? m_OnCoinLanded;

    /// <summary>Coins awarded but still flying: the label shows the stored total less these.</summary>
    public int CoinsInFlight => m_CoinsInFlight;

    /// <summary>
    /// Adds <paramref name="amount"/> coins to the stored total now, then lets them fly to the coin total
    /// through the coin collector (the win's coins, the first-clear bonus). Without a collector, or when it
    /// shows nothing (no canvas to fly on), the label shows the new total at once.
    /// </summary>
    public void AwardCoins(int amount)
    {
        var coins = m_CoinResource.OrNone();
        if (coins is null || amount <= 0)
        {
            return;
        }

        var before = coins.GetValue();
        var collector = m_CoinCollector.OrNone();
        var flies = collector is not null && !collector.FlyinResourcesParent.IsNone();
        var added = (int)Math.Min((long)amount, (long)int.MaxValue - before);
        if (flies)
        {
            m_CoinsInFlight += added;
        }

        coins.Add(amount);
        if (!flies)
        {
            ShowCoins(Math.Max(0, coins.GetValue() - m_CoinsInFlight));
            return;
        }

        m_OnCoinLanded ??= CoinLanded;
        collector!.Collect(coins, before, added, null, m_OnCoinLanded, null);
    }

    private void CoinLanded(IntResource coins, int value, int amount)
    {
        m_CoinsInFlight = Math.Max(0, m_CoinsInFlight - amount);
        ShowCoins(Math.Max(0, coins.GetValue() - m_CoinsInFlight));
        PlayAtCamera(m_CoinSFX);
    }
}
