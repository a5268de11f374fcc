using Norv.Framework.ComponentAssetLinking;

namespace Norv.Framework.CameraRig;

/// <summary>Stands for one virtual camera, which may live in another scene.</summary>
public sealed class VirtualCameraAssetLink : AssetLink<VirtualCamera>;
