using Norv.Engine;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>Offers a scene object through a <see cref="SceneObjectAssetLink"/>.</summary>
public sealed class SceneObjectLink : ComponentLink<SceneObject>
{
    /// <summary>
    /// The link follows the lifetime of this component, not that of the object set here.
    /// </summary>
    [Authored]
    private SceneObject? m_Object = null;

    [Authored, AuthoredRequired]
    private SceneObjectAssetLink? m_Asset = null;

    public override SceneObject? LinkedObject => m_Object;

    protected override AssetLink<SceneObject>? LinkedAsset => m_Asset;
}
