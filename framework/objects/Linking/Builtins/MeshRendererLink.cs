using Norv.Engine;
using Norv.Engine.Rendering;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>Offers a mesh renderer through a <see cref="MeshRendererAssetLink"/>.</summary>
public sealed class MeshRendererLink : ComponentLink<MeshRenderer>
{
    [Authored]
    private MeshRenderer? m_Renderer = null;

    [Authored, AuthoredRequired]
    private MeshRendererAssetLink? m_Asset = null;

    /// <summary>
    /// Must give the same renderer at unlinking as at linking, because the asset ignores any other.
    /// </summary>
    public override MeshRenderer? LinkedObject => m_Renderer;

    protected override AssetLink<MeshRenderer>? LinkedAsset => m_Asset;
}
