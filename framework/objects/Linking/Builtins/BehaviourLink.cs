using Norv.Engine;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>Offers an enableable component through a <see cref="BehaviourAssetLink"/>.</summary>
public sealed class BehaviourLink : ComponentLink<Component>
{
    /// <summary>
    /// When empty, linking returns early and the asset keeps its current link.
    /// </summary>
    [Authored]
    private Component? m_Object = null;

    [Authored, AuthoredRequired]
    private BehaviourAssetLink? m_Asset = null;

    public override Component? LinkedObject => m_Object;

    protected override AssetLink<Component>? LinkedAsset => m_Asset;
}
