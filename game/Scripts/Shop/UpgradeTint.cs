using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Framework.PrimaryResourceSystem;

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

    private readonly Action<int> m_Apply;
    private UpgradableResource? m_Listened;

    public UpgradeTint() => m_Apply = _ => Apply();

    protected override void OnEnable()
    {
        m_Listened = m_Upgrade.OrNone();
        if (m_Listened is not null)
        {
            m_Listened.OnChangeLevel += m_Apply;
        }

        Apply();
    }

    protected override void OnDisable()
    {
        if (m_Listened is not null)
        {
            m_Listened.OnChangeLevel -= m_Apply;
        }

        m_Listened = null;
    }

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
