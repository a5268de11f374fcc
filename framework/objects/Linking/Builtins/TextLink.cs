using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>Offers a UI text label through a <see cref="TextAssetLink"/>.</summary>
public sealed class TextLink : ComponentLink<TextLabel>
{
    [Authored]
    private TextLabel? m_Text = null;

    [Authored, AuthoredRequired]
    private TextAssetLink? m_Asset = null;

    public override TextLabel? LinkedObject => m_Text;

    protected override AssetLink<TextLabel>? LinkedAsset => m_Asset;
}
