using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.UI;
using Norv.Velmora.Scripts.Menus;

namespace Norv.Velmora.Scripts.Shop;

/// <summary>
/// The till of the shop: takes the price from the coin total and hands over the goods in the same call, so
/// the store writes both at the end of that frame or neither. Too few coins change nothing. Bought gloves
/// are worn at once; tapping a bought glove again puts it on. Says how it went in the message box.
/// </summary>
public sealed class ShopCounter : Component
{
    public const string NotEnoughCoins = "Not enough coins";
    public const string Bought = "Bought!";
    public const string FullyUpgraded = "Fully upgraded";

    [Authored, AuthoredRequired] private IntResource? m_Coins = null;
    [Authored] private IntResource? m_WornGlove = null;
    [Authored] private MessageBox? m_MessageBox = null;
    [Authored] private RectTransform? m_MessageAnchor = null;
    [Authored] private ItemResource?[]? m_Gloves = null;

    /// <summary>After every purchase or change of glove, so the offers can show their new state.</summary>
    public event Action? OnChange;

    /// <summary>The glove number the hand wears (0: the plain glove).</summary>
    public int WornGlove => m_WornGlove.OrNone()?.GetValue() ?? 0;

    public MessageBox? MessageBox => m_MessageBox.OrNone();

    public int Coins => m_Coins.OrNone()?.GetValue() ?? 0;

    /// <summary>True when one of the gloves on sale (<c>m_Gloves</c>) has been bought.</summary>
    public bool OwnsAGlove
    {
        get
        {
            foreach (var glove in m_Gloves ?? [])
            {
                if (glove.OrNone()?.IsBought == true)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True when one of the gloves on sale is not bought yet and the coins pay for it.</summary>
    public bool CanAffordAGlove
    {
        get
        {
            foreach (var glove in m_Gloves ?? [])
            {
                if (CanAfford(glove))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool CanAfford(ItemResource? glove) => glove.OrNone() is { IsBought: false } item && Coins >= item.BuyCost;

    public void Purchase(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.Item is { } item)
        {
            if (!item.IsBought)
            {
                if (!TrySpend(item.BuyCost))
                {
                    return;
                }

                item.Buy();
                Say(Bought);
            }

            m_WornGlove.OrNone()?.SetValue(offer.GloveNumber);
        }
        else if (offer.Upgrade is { } upgrade)
        {
            if (upgrade.Level >= upgrade.MaxLevel)
            {
                Say(FullyUpgraded);
                return;
            }

            if (!TrySpend(upgrade.UpgradeCost))
            {
                return;
            }

            upgrade.Upgrade();
            Say(Bought);
        }

        OnChange?.Invoke();
    }

    /// <summary>Shows <paramref name="message"/> in the message box, at its anchor.</summary>
    public void Say(string message)
    {
        MessageBoxes.Say(m_MessageBox, m_MessageAnchor, message, this);
    }

    private bool TrySpend(int price)
    {
        var coins = m_Coins.OrNone();
        if (coins is null)
        {
            Log.Error($"{this} has no coin total (m_Coins); nothing can be bought.", this);
            return false;
        }

        if (coins.GetValue() < price)
        {
            Say(NotEnoughCoins);
            return false;
        }

        coins.SetValue(coins.GetValue() - price);
        return true;
    }
}
