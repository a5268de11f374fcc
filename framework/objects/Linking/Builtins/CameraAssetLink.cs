using Norv.Engine.Rendering;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>A link asset that stands for a camera.</summary>
public sealed class CameraAssetLink : AssetLink<Camera>;
