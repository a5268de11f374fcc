/*
 * Buys from the shop page by scripted taps and compares what the rows show with the session's coin
 * total, the stored values and the glove's material. Each test seeds the coins before Launch, then
 * opens the page by its tab. HomeFinger holds the session and the data folder, so a second Launch
 * without a seed shows what a purchase left in the store. Buttons and prices repeat from row to
 * row, so they are looked up by their own name and the row's.
 */
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Velmora.Bootstrap;
using Norv.Velmora.Scripts.Shop;

namespace Norv.Velmora.Tests.Menus;

/// <summary>The shop page of the shipped game, worked through the finger, across runs on one data folder.</summary>
public sealed class ShopPageTests : IDisposable
{
    /// <summary>
    /// Paths handed to Stored to read the saved values. A bought flag goes from 0 to 1, the shine
    /// level ends at 5, and the worn glove is a number: 0 with nothing bought, 2 for the blue one.
    /// </summary>
    private const string RedBought = "data/shop/GloveRedBought.asset.json";
    private const string BlueBought = "data/shop/GloveBlueBought.asset.json";
    private const string ShineLevel = "data/shop/BoomerangShineLevel.asset.json";
    private const string WornGlove = "data/shop/WornGlove.asset.json";

    private readonly HomeFinger m_Home = new();

    private static string Price(string row) => HomeFinger.Text("Price", row);

    /// <summary>
    /// Asks the current session's library on each read, so after a second Launch it gives the
    /// colour the new session has set.
    /// </summary>
    private Color GloveColor => m_Home.Session.Run.Library.LoadAsset<Material>("materials/Glove.asset.json").Color;

    [Fact]
    public void A_purchase_with_too_few_coins_changes_nothing()
    {
        // One coin short of the red glove's 60, the closest total that must still be turned down.
        m_Home.Seed((GameContent.CoinsPath, 59));
        m_Home.Launch();
        m_Home.Open("Shop Tab");
        Assert.Equal("59", HomeFinger.Text("Wallet Coins"));
        Assert.Equal("60", Price("Red Glove"));

        m_Home.Tap("Buy Button", "Red Glove");
        m_Home.Frames(2);

        Assert.Equal(ShopCounter.NotEnoughCoins, HomeFinger.Message);
        m_Home.Frames(20);
        Assert.Empty(HomeFinger.TextsUnderMessage()); // not the title, the wallet, the offers
        Assert.Equal("60", Price("Red Glove"));
        Assert.Equal(59, m_Home.Session.Coins.GetValue());
        // The store is checked beside the live total: coins untouched, nothing bought, nothing
        // worn.
        Assert.Equal((59, 0, 0), (m_Home.Stored(GameContent.CoinsPath), m_Home.Stored(RedBought), m_Home.Stored(WornGlove)));
        Assert.Equal(Color.White, GloveColor);
    }

    [Fact]
    public void Prices_the_coin_total_does_not_reach_are_faded_and_follow_each_purchase()
    {
        m_Home.Seed((GameContent.CoinsPath, 100));
        m_Home.Launch();
        m_Home.Open("Shop Tab");
        // With 100 coins the red glove at 60 is in reach; the blue one at 150 is not, nor is the
        // gold one.
        Assert.Equal((false, true, true), (Faded("Red Glove"), Faded("Blue Glove"), Faded("Gold Glove")));
        Assert.False(Faded("Boomerang Shine"));

        m_Home.Tap("Buy Button", "Red Glove"); // 40 left: the shine's 40 is still in reach
        // Two rules at once: a price equal to the total is not faded, and a bought glove stays
        // unfaded though 40 coins no longer cover its 60.
        Assert.Equal((false, false), (Faded("Red Glove"), Faded("Boomerang Shine")));

        m_Home.Tap("Buy Button", "Boomerang Shine"); // none left; the next level costs 80
        Assert.Equal(("80", true, false), (Price("Boomerang Shine"), Faded("Boomerang Shine"), Faded("Red Glove")));
        Assert.Empty(m_Home.Session.Errors);
    }

    [Fact]
    public void The_shop_shows_the_coins_itself_and_the_levels_coin_plate_steps_aside_while_it_is_open()
    {
        m_Home.Seed((GameContent.CoinsPath, 100));
        m_Home.Launch();
        // Fetched once through its link and kept, so its active flag can still be read while the
        // shop hides it.
        var plate = m_Home.Session.Run.Library.LoadAsset<TransformAssetLink>("links/CoinPlate.asset.json").LinkedObject!.SceneObject;
        Assert.Equal((true, "100"), (plate.ActiveSelf, HomeFinger.Text("Coin Total")));

        m_Home.Open("Shop Tab");
        Assert.Equal((false, "100"), (plate.ActiveSelf, HomeFinger.Text("Wallet Coins")));
        m_Home.Tap("Buy Button", "Red Glove");
        Assert.Equal("40", HomeFinger.Text("Wallet Coins"));

        m_Home.Tap("Back Button", "Shop Page");
        // The plate is looked at once the page has had its time to slide away.
        m_Home.Frames(HomeFinger.SlideFrames);
        Assert.Equal((true, "40"), (plate.ActiveSelf, HomeFinger.Text("Coin Total")));
        Assert.Empty(m_Home.Session.Errors);
    }

    /// <summary>
    /// Any alpha below 1 counts as faded, so the test does not depend on how faint the price is
    /// drawn.
    /// </summary>
    private static bool Faded(string row) => HomeFinger.Find("Price", row).GetComponent<Norv.Engine.UI.TextLabel>()!.Color.A < 1f;

    [Fact]
    public void A_glove_and_the_shine_bought_survive_a_restart_and_the_hand_wears_the_glove()
    {
        // Enough for the blue glove and all four upgrades, so no purchase here fails for want of
        // coins; a total above 999 also shows the thousands separator.
        m_Home.Seed((GameContent.CoinsPath, 1300));
        m_Home.Launch();
        m_Home.Open("Shop Tab");
        Assert.Equal("1,300", HomeFinger.Text("Wallet Coins"));
        Assert.Equal(("Plain Glove", Color.White), Worn);
        Assert.Equal("a brighter boomerang tip", HomeFinger.Text("Effect", "Boomerang Shine")); // the upgrade says what it does

        m_Home.Tap("Buy Button", "Blue Glove");
        Assert.Equal(ShopCounter.Bought, HomeFinger.Message);
        // Buying puts the glove on at once, with no second tap: its price gives way to WORN while
        // the red row keeps its price.
        Assert.Equal(("WORN", "60"), (Price("Blue Glove"), Price("Red Glove")));
        Assert.Equal(Color.FromHex("#2F7BFF"), GloveColor);
        Assert.Equal(("Blue Glove", Color.FromHex("#2F7BFF")), Worn); // the worn glove, shown large

        // The shine costs 40 more each level and stops at level 5.
        foreach (var (price, level) in new[] { ("40", "Lv 1/5"), ("80", "Lv 2/5"), ("120", "Lv 3/5"), ("160", "Lv 4/5") })
        {
            // Checked before each tap, so the fourth pass sees level 4 at 160 and then buys level
            // 5.
            Assert.Equal((price, level), (Price("Boomerang Shine"), HomeFinger.Text("Level", "Boomerang Shine")));
            m_Home.Tap("Buy Button", "Boomerang Shine");
        }

        Assert.Equal(("MAX", "Lv 5/5"), (Price("Boomerang Shine"), HomeFinger.Text("Level", "Boomerang Shine")));
        // A tap at the top level must cost nothing; the sum below counts four upgrades only.
        m_Home.Tap("Buy Button", "Boomerang Shine");
        Assert.Equal(ShopCounter.FullyUpgraded, HomeFinger.Message);
        m_Home.Frames(1);
        // 1300 - 150 - 400 leaves 750.
        var left = 1300 - 150 - (40 + 80 + 120 + 160);
        Assert.Equal((left, 1, 5, 2), (m_Home.Stored(GameContent.CoinsPath), m_Home.Stored(BlueBought), m_Home.Stored(ShineLevel), m_Home.Stored(WornGlove)));

        // Nothing is seeded this time, so prices, coins, the bought flag and the glove's colour
        // have to come from the store.
        m_Home.Launch();
        m_Home.Open("Shop Tab");
        Assert.Equal(("WORN", "60", "MAX"), (Price("Blue Glove"), Price("Red Glove"), Price("Boomerang Shine")));
        Assert.Equal(left, m_Home.Session.Coins.GetValue());
        Assert.True(m_Home.Session.Run.Library.LoadAsset<ItemResource>("data/shop/GloveBlue.asset.json").IsBought);
        Assert.Equal(Color.FromHex("#2F7BFF"), GloveColor);
        Assert.Equal(("Blue Glove", Color.FromHex("#2F7BFF")), Worn);
        Assert.Empty(m_Home.Session.Errors);
    }

    /// <summary>The shop's picture of the worn glove: its caption and the colour of its palm.</summary>
    private static (string Name, Color Color) Worn =>
        (HomeFinger.Text("Worn Name"), HomeFinger.Find("Palm", "Wearing").GetComponent<Norv.Engine.UI.Image>()!.Color);

    public void Dispose() => m_Home.Dispose();
}
