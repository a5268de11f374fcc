/*
 * Checks an item that pairs a level with a bought flag and passes changes of either on as one
 * event. The constructor makes the two value resources, and Item() wires them into an ItemResource
 * and enables it. Enabling has to come last, because forwarding works between enabling and
 * disabling. The tests then buy, set the level, save or run a loader, and look at what was heard
 * or stored.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Progress;

public sealed class ItemResourceTests : EngineTestBase
{
    private readonly IntResource m_Level;
    private readonly BoolResource m_Bought;

    public ItemResourceTests()
    {
        m_Level = DataAsset.Create<IntResource>();
        m_Level.SetValue(1);
        m_Bought = DataAsset.Create<BoolResource>();
    }

    private ItemResource Item()
    {
        var upgradable = new UpgradableResource().With("m_Level", m_Level).With("m_MaxLevel", 3);
        var item = new ItemResource().With("m_Item", upgradable).With("m_IsBought", m_Bought).With("m_BuyCost", 250);
        Engine.Assets.Enable(item);
        return item;
    }

    [Fact]
    public void Buying_and_upgrading_are_forwarded_as_bought_and_level_through_the_published_event()
    {
        var item = Item();
        var heard = new List<(bool, int)>();
        var events = new List<BaseEvent>();
        item.AddEvents(new EventList(events, null));
        ((CustomEvent<bool, int>)events[0]).AddListener((bought, level) => heard.Add((bought, level)));

        item.Buy();
        item.Level = 2;
        item.Buy();

        Assert.True(item.IsBought);
        // Buying raises (true, 1), the level change raises (true, 2), and buying again raises
        // (true, 2) once more although nothing changed.
        Assert.Equal([(true, 1), (true, 2), (true, 2)], heard);
    }

    [Fact]
    public void Nothing_is_forwarded_once_the_item_is_unloaded()
    {
        var item = Item();
        var heard = 0;
        item.OnChangeItem += (_, _) => heard++;
        Engine.Assets.Disable(item);
        item.Buy();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void An_item_counts_as_stored_only_when_level_and_bought_flag_both_are()
    {
        var item = Item();
        // Creating the flag at run time already stored it, so its entry is removed to leave only
        // the level stored.
        PreferenceStore.Current.DeleteKey(m_Bought.StorageId!);
        Assert.False(item.IsStored);
        item.Save();
        Assert.True(item.IsStored);
        Assert.Equal(m_Level.StorageId + m_Bought.StorageId, item.StorageId);
        Assert.Equal(250, item.BuyCost);
    }

    [Fact]
    public void An_item_without_a_level_counts_as_stored_by_its_flag_so_a_loader_keeps_the_purchase()
    {
        var item = new ItemResource().With("m_Item", new UpgradableResource()).With("m_IsBought", m_Bought);
        Engine.Assets.Enable(item);
        // With no level resource inside, IsStored rests on the flag alone, so deleting this one
        // key makes it false.
        PreferenceStore.Current.DeleteKey(m_Bought.StorageId!);
        Assert.False(item.IsStored);

        item.Buy();
        Assert.True(item.IsStored);
        // Buying stored the flag, so the loader takes its load path instead of initializing and
        // saving over the purchase.
        new SceneObject("Loader").AddComponent<ResourceLoader>().With("m_Resources", new EngineObject?[] { item }).LoadDeterminedResources();
        Assert.True(item.IsBought);
    }
}
