using Norv.Engine;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>Offers the transform of its own scene object through a <see cref="TransformAssetLink"/>.</summary>
public sealed class TransformLink : ComponentLink<Transform>
{
    [Authored, AuthoredRequired]
    private TransformAssetLink? m_Asset = null;

    public override Transform? LinkedObject => Transform;

    protected override AssetLink<Transform>? LinkedAsset => m_Asset;
}
