using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Velmora.Scripts.Shop;

/// <summary>
/// Colours the hand's glove material with the glove the player wears: glove n (1-based) takes
/// <c>m_Colors[n − 1]</c>, 0 or an unknown number the plain colour. Follows changes while enabled.
/// </summary>
public sealed class GloveWearer : Component
{
    [Authored] private Material? m_Material = null;
    [Authored, AuthoredRequired] private IntResource? m_WornGlove = null;
    [Authored] private Color m_PlainColor = Color.White;
    [Authored] private Color[]? m_Colors = null;

    private readonly Action<int> m_Apply;
    private IntResource? m_Listened;

    public GloveWearer() => m_Apply = Apply;

    protected override void OnEnable()
    {
        m_Listened = m_WornGlove.OrNone();
        m_Listened?.OnChangeValue.AddListener(m_Apply);
        Apply(m_Listened?.GetValue() ?? 0);
    }

    protected override void OnDisable()
    {
        m_Listened?.OnChangeValue.RemoveListener(m_Apply);
        m_Listened = null;
    }

    private void Apply(int glove)
    {
        var material = m_Material.OrNone();
        if (material is null)
        {
            return;
        }

        var colors = m_Colors ?? [];
        material.Color = glove >= 1 && glove <= colors.Length ? colors[glove - 1] : m_PlainColor;
    }
}
