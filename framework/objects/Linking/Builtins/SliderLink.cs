using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>Offers a UI slider through a <see cref="SliderAssetLink"/>; the field keeps its published name.</summary>
public sealed class SliderLink : ComponentLink<Slider>
{
    [Authored]
    private Slider? m_Rigidbody = null;

    [Authored, AuthoredRequired]
    private SliderAssetLink? m_Asset = null;

    public override Slider? LinkedObject => m_Rigidbody;

    protected override AssetLink<Slider>? LinkedAsset => m_Asset;
}
