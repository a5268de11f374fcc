using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Velmora.Scripts.Game;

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

    private readonly Subscription<IntResource> m_GloveChanges;

    public GloveWearer()
    {
        Action<int> apply = Apply;
        m_GloveChanges = new(glove => glove.OnChangeValue.AddListener(apply), glove => glove.OnChangeValue.RemoveListener(apply));
    }

    protected override void OnEnable() => Apply(m_GloveChanges.Start(m_WornGlove.OrNone())?.GetValue() ?? 0);

    protected override void OnDisable() => m_GloveChanges.Stop();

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
