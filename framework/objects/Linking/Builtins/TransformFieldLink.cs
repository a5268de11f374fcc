using Norv.Engine;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>Offers a transform through a <see cref="TransformAssetLink"/>.</summary>
public sealed class TransformFieldLink : ComponentLink<Transform>
{
    [Authored, AuthoredRequired]
    private Transform? m_TransformObject = null;

    [Authored, AuthoredRequired]
    private TransformAssetLink? m_Asset = null;

    /// <summary>
    /// When this is none, linking and unlinking both leave the asset unchanged.
    /// </summary>
    public override Transform? LinkedObject => m_TransformObject;

    protected override AssetLink<Transform>? LinkedAsset => m_Asset;
}
