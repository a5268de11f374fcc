using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>
/// An item: an upgradable part plus a stored bought flag. <see cref="Buy"/> only sets the flag; spending the
/// price is the caller's business. While the asset is loaded, changes of the flag or of the level are
/// forwarded as (bought, level) through <see cref="OnChangeItem"/>. Published: event 0 the item change.
/// </summary>
public class ItemResource : BaseItemResource, IMultipleEvent
{
    [Authored, AuthoredRequired] private UpgradableResource? m_Item = null;
    [Authored, AuthoredRequired] private BoolResource? m_IsBought = null;
    [Authored, AuthoredRequired] private int m_BuyCost = 0;

    private readonly CustomEvent<bool, int> m_OnChangeItem = new();
    private readonly Action<bool> m_ForwardBought;
    private readonly Action<int> m_ForwardLevel;
    private UpgradableResource? m_SubscribedItem;
    private BoolResource? m_SubscribedFlag;

    public ItemResource()
    {
        m_ForwardBought = bought => m_OnChangeItem.Invoke(bought, ItemPart.Level);
        m_ForwardLevel = level => m_OnChangeItem.Invoke(IsBought, level);
    }

    public UpgradableResource? Item => m_Item;

    private UpgradableResource ItemPart =>
        m_Item.IsNone() ? throw new InvalidOperationException($"{this} has no item (m_Item).") : m_Item;

    private BoolResource BoughtFlag =>
        m_IsBought.IsNone() ? throw new InvalidOperationException($"{this} has no bought flag (m_IsBought).") : m_IsBought;

    public override int Level
    {
        get => ItemPart.Level;
        set => ItemPart.Level = value;
    }

    public override int MaxLevel => ItemPart.MaxLevel;

    public override int UpgradeCost => ItemPart.UpgradeCost;

    public override bool IsBought => BoughtFlag.GetValue();

    public override int BuyCost => m_BuyCost;

    // A part with nothing of its own to store (an upgradable without a level resource) does not count: it would
    // keep the item "not stored" for ever, and a loader would then reset the bought flag on every start.
    public override bool IsStored => BoughtFlag.IsStored && (ItemPart.StorageId is null || ItemPart.IsStored);

    // An identifier only: the two keys joined, never used as a store key.
    public override string? StorageId => ItemPart.StorageId + BoughtFlag.StorageId;

    public override event Action<int> OnChangeLevel
    {
        add => ItemPart.OnChangeLevel += value;
        remove => ItemPart.OnChangeLevel -= value;
    }

    public override event Action<bool, int> OnChangeItem
    {
        add => m_OnChangeItem.AddListener(value);
        remove => m_OnChangeItem.RemoveListener(value);
    }

    public override void Buy() => BoughtFlag.SetValue(true);

    public override void Initialize()
    {
        ItemPart.Initialize();
        BoughtFlag.Initialize();
    }

    public override void Save()
    {
        ItemPart.Save();
        BoughtFlag.Save();
    }

    public override void Load()
    {
        ItemPart.Load();
        BoughtFlag.Load();
    }

    public void AddEvents(EventList list) => list.Add(m_OnChangeItem, null);

    // The forwarding handlers follow the asset's own life, so registrations made through the published
    // event hear every change while the item is loaded and nothing holds the item afterwards.
    protected override void OnEnable()
    {
        if (!m_IsBought.IsNone())
        {
            m_SubscribedFlag = m_IsBought;
            m_SubscribedFlag.OnChangeValue.AddListener(m_ForwardBought);
        }

        if (!m_Item.IsNone())
        {
            m_SubscribedItem = m_Item;
            m_SubscribedItem.OnChangeLevel += m_ForwardLevel;
        }
    }

    protected override void OnDisable()
    {
        m_SubscribedFlag?.OnChangeValue.RemoveListener(m_ForwardBought);
        if (m_SubscribedItem is not null && !m_SubscribedItem.IsDestroyed)
        {
            m_SubscribedItem.OnChangeLevel -= m_ForwardLevel;
        }

        m_SubscribedFlag = null;
        m_SubscribedItem = null;
    }
}
