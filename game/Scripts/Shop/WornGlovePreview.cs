using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Velmora.Scripts.Game;

namespace Norv.Velmora.Scripts.Shop;

/// <summary>
/// The shop's picture of the glove the player wears: its parts take the worn glove's colour and the caption
/// its name (glove n, 1-based, takes <c>m_Colors[n − 1]</c> and <c>m_Names[n − 1]</c>; 0 or an unknown number
/// the plain ones). Follows a purchase or a change of glove at once, while enabled.
/// </summary>
public sealed class WornGlovePreview : Component
{
    [Authored, AuthoredRequired] private IntResource? m_WornGlove = null;
    [Authored] private Graphic?[] m_Parts = [];
    [Authored] private TextLabel? m_Name = null;
    [Authored] private Color m_PlainColor = Color.White;
    [Authored] private string m_PlainName = "Plain Glove";
    [Authored] private Color[] m_Colors = [];
    [Authored] private string[] m_Names = [];

    private readonly Subscription<IntResource> m_GloveChanges;

    public WornGlovePreview()
    {
        Action<int> show = Show;
        m_GloveChanges = new(glove => glove.OnChangeValue.AddListener(show), glove => glove.OnChangeValue.RemoveListener(show));
    }

    protected override void OnEnable() => Show(m_GloveChanges.Start(m_WornGlove.OrNone())?.GetValue() ?? 0);

    protected override void OnDisable() => m_GloveChanges.Stop();

    private void Show(int glove)
    {
        var color = glove >= 1 && glove <= m_Colors.Length ? m_Colors[glove - 1] : m_PlainColor;
        foreach (var part in m_Parts)
        {
            if (part.OrNone() is { } shown)
            {
                shown.Color = color;
            }
        }

        if (!m_Name.IsNone())
        {
            m_Name.Text = glove >= 1 && glove <= m_Names.Length ? m_Names[glove - 1] : m_PlainName;
        }
    }
}
