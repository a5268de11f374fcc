/*
 * Pairs an authored virtual camera with an authored asset and gives both to the ComponentLink
 * base, so that holders of the asset can reach the camera.
 */
using Norv.Engine;
using Norv.Framework.ComponentAssetLinking;

namespace Norv.Framework.CameraRig;

/// <summary>Offers a virtual camera through a <see cref="VirtualCameraAssetLink"/>.</summary>
public sealed class VirtualCameraLink : ComponentLink<VirtualCamera>
{
    [Authored] private VirtualCamera? m_VirtualCamera = null;
    [Authored] private VirtualCameraAssetLink? m_VirtualCameraAsset = null;

    public override VirtualCamera? LinkedObject => m_VirtualCamera;

    protected override AssetLink<VirtualCamera>? LinkedAsset => m_VirtualCameraAsset;
}
