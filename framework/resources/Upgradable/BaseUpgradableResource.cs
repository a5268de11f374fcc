using Norv.Engine;

namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>
/// Something the player improves level by level. The level itself lives in another resource, so these
/// assets only describe it; every change goes through the <see cref="Level"/> setter, which keeps the level
/// within 1 … <see cref="MaxLevel"/>.
/// </summary>
public abstract class BaseUpgradableResource : DataAsset, IStorableResource
{
    public abstract bool IsStored { get; }

    public abstract string? StorageId { get; }

    public abstract int Level { get; set; }

    public abstract int MaxLevel { get; }

    public abstract int UpgradeCost { get; }

    public abstract event Action<int> OnChangeLevel;

    public abstract void Save();

    public abstract void Load();

    public abstract void Initialize();

    public void Upgrade() => Level = SaturatingAdd(Level, 1);

    public void Downgrade() => Level = SaturatingAdd(Level, -1);

    public void Upgrade(int step) => Level = SaturatingAdd(Level, step);

    public void ResetUpgrade() => Level = 1;

    // A level near the largest int plus a step would wrap to a negative level and clamp to 1, losing the progress.
    private static int SaturatingAdd(int level, int step) => (int)Math.Clamp((long)level + step, int.MinValue, int.MaxValue);
}
