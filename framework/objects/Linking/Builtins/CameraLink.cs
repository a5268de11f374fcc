using Norv.Engine;
using Norv.Engine.Rendering;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>Offers a camera through a <see cref="CameraAssetLink"/>.</summary>
public sealed class CameraLink : ComponentLink<Camera>
{
    [Authored]
    private Camera? m_Camera = null;

    [Authored, AuthoredRequired]
    private CameraAssetLink? m_Asset = null;

    public override Camera? LinkedObject => m_Camera;

    protected override AssetLink<Camera>? LinkedAsset => m_Asset;
}
