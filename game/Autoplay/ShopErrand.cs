using Norv.Engine;
using Norv.Engine.UI;
using Norv.Velmora.Scripts.Shop;

namespace Norv.Velmora.Autoplay;

/// <summary>
/// The built-in player's one trip to the shop: while it owns no glove and can pay for one, it taps the Shop
/// tab (tagged "Shop"), then the buy button (tagged "Buy") of a glove it can afford; once a glove is bought
/// it taps the shop's back button (tagged "ShopBack") if the shop is still open. Everything else is left to
/// the menu tapper.
/// </summary>
internal sealed class ShopErrand
{
    private const string ShopTabTag = "Shop";
    private const string BuyTag = "Buy";
    private const string BackTag = "ShopBack";

    private readonly SceneSearch<ShopCounter> m_Counters = new();
    private ShopCounter? m_Counter;
    // One tapper per button kind: a tapper forgets what it was looking at whenever its button is not on screen.
    private readonly MenuTapper m_TabTapper = new();
    private readonly MenuTapper m_BuyTapper = new();
    private readonly MenuTapper m_BackTapper = new();
    private readonly Func<Button, bool> m_IsAffordableGlove;

    public ShopErrand() => m_IsAffordableGlove = IsAffordableGlove;

    /// <summary>Moves the finger for the errand; false (finger untouched) when the errand has nothing to tap.</summary>
    public bool Drive(ScriptedInput finger, float now)
    {
        // The counter sits outside the shop page, which stays inactive until it is first opened.
        var counter = CounterOnScreen();
        if (counter is null)
        {
            return false;
        }

        var ownsGlove = counter.OwnsAGlove;
        var canAfford = counter.CanAffordAGlove;
        if (ownsGlove)
        {
            return m_BackTapper.Drive(finger, now, BackTag);
        }

        return canAfford && (m_BuyTapper.Drive(finger, now, BuyTag, m_IsAffordableGlove) || m_TabTapper.Drive(finger, now, ShopTabTag));
    }

    private ShopCounter? CounterOnScreen()
    {
        if (!m_Counter.IsAlive())
        {
            m_Counter = m_Counters.First;
        }

        return m_Counter;
    }

    private static bool IsAffordableGlove(Button button) =>
        button.SceneObject.GetComponentInParent<ShopOffer>() is { Item: { } item, Counter: { } counter } && counter.CanAfford(item);
}
