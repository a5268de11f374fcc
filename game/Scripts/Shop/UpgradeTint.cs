using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Velmora.Scripts.Game;

namespace Norv.Velmora.Scripts.Shop;

/// <summary>
/// A cosmetic upgrade: tints a material from <c>m_From</c> towards <c>m_To</c> by the upgrade's calculated
/// value (0 at level 1 … 1 at the top level, as authored). Follows level changes while enabled.
/// </summary>
public sealed class UpgradeTint : Component
{
    [Authored] private Material? m_Material = null;
    [Authored] private UpgradableResource? m_Upgrade = null;
    [Authored] private Color m_From = Color.White;
    [Authored] private Color m_To = Color.White;

    private readonly Subscription<UpgradableResource> m_LevelChanges;

    public UpgradeTint()
    {
        Action<int> apply = _ => Apply();
        m_LevelChanges = new(upgrade => upgrade.OnChangeLevel += apply, upgrade => upgrade.OnChangeLevel -= apply);
    }

    protected override void OnEnable()
    {
        m_LevelChanges.Start(m_Upgrade.OrNone());
        Apply();
    }

    protected override void OnDisable() => m_LevelChanges.Stop();

    private void Apply()
    {
        var material = m_Material.OrNone();
        var upgrade = m_Upgrade.OrNone();
        if (material is null || upgrade is null)
        {
            return;
        }

        material.Color = Color.Lerp(m_From, m_To, Math.Clamp(upgrade.CalculatedValue, 0f, 1f));
    }
}
