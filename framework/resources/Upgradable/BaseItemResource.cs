namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>An upgradable that must be bought first (a glove, a skin).</summary>
public abstract class BaseItemResource : BaseUpgradableResource
{
    /// <summary>Raised with (bought, level) when either changes.</summary>
    public abstract event Action<bool, int> OnChangeItem;

    public abstract bool IsBought { get; }

    public abstract int BuyCost { get; }

    public abstract void Buy();
}
