using System.Globalization;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Velmora.Scripts.Game;

namespace Norv.Velmora.Scripts.Shop;

/// <summary>
/// One row of the shop: a glove to buy and then wear (<see cref="Item"/>), or an upgrade bought level by
/// level (<see cref="Upgrade"/>). Its button calls <see cref="Purchase"/>; its labels show the price in
/// compact form, or what a bought glove does now, and the upgrade's level. A price the coin total does not
/// reach is shown faded, so the player sees what is affordable before tapping.
/// </summary>
public sealed class ShopOffer : Component
{
    [Authored] private ShopCounter? m_Counter = null;
    [Authored] private ItemResource? m_Item = null;
    [Authored] private int m_GloveNumber = 0;
    [Authored] private UpgradableResource? m_Upgrade = null;
    [Authored] private RichTextLabel? m_Price = null;
    [Authored] private RichTextLabel? m_Level = null;
    [Authored] private Color m_UnaffordablePriceColor = new(1f, 1f, 1f, 0.45f);

    private readonly Subscription<ShopCounter> m_CounterChanges;
    private Color? m_PriceColor;

    public ShopOffer()
    {
        Action refresh = Refresh;
        m_CounterChanges = new(counter => counter.OnChange += refresh, counter => counter.OnChange -= refresh);
    }

    public ShopCounter? Counter => m_Counter.OrNone();

    public ItemResource? Item => m_Item.OrNone();

    public UpgradableResource? Upgrade => m_Item.IsAlive() ? null : m_Upgrade.OrNone();

    /// <summary>The glove the hand wears once this one is bought (1-based).</summary>
    public int GloveNumber => m_GloveNumber;

    /// <summary>The coins the next purchase costs, or null when there is nothing left to buy.</summary>
    public int? Price => Item is { } item
        ? (item.IsBought ? null : item.BuyCost)
        : Upgrade is { } upgrade && upgrade.Level < upgrade.MaxLevel ? upgrade.UpgradeCost : null;

    public void Purchase()
    {
        var counter = m_Counter.OrNone();
        if (counter is null)
        {
            Log.Error($"{this} has no shop counter (m_Counter); nothing is bought.", this);
            return;
        }

        counter.Purchase(this);
    }

    protected override void OnEnable()
    {
        m_CounterChanges.Start(m_Counter.OrNone());
        Refresh();
    }

    protected override void OnDisable() => m_CounterChanges.Stop();

    private void Refresh()
    {
        SetText(m_Price, PriceText());
        if (!m_Price.IsNone())
        {
            m_PriceColor ??= m_Price.Color;
            var affordable = Price is not { } price || m_Counter.OrNone() is not { } counter || counter.Coins >= price;
            m_Price.Color = affordable ? m_PriceColor.Value : m_UnaffordablePriceColor;
        }

        if (Upgrade is { } upgrade)
        {
            SetText(m_Level, string.Create(CultureInfo.InvariantCulture, $"Lv {upgrade.Level}/{upgrade.MaxLevel}"));
        }
    }

    private string PriceText()
    {
        if (Price is { } price)
        {
            return NumberFormat.FormatHuge(price);
        }

        if (Item is not null)
        {
            return m_Counter.OrNone()?.WornGlove == m_GloveNumber ? "WORN" : "WEAR";
        }

        return "MAX";
    }

    private static void SetText(RichTextLabel? label, string text)
    {
        if (!label.IsNone() && label.Text != text)
        {
            label.Text = text;
        }
    }
}
