using Norv.Framework.ComponentAssetLinking;

namespace Norv.Framework.CameraRig;

/// <summary>Through this asset virtual cameras of any scene reach the brain on the real camera.</summary>
public sealed class CameraBrainAsset : AssetLink<CameraBrain>;
