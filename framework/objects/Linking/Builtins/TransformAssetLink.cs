using Norv.Engine;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>A link asset that stands for a transform.</summary>
public sealed class TransformAssetLink : AssetLink<Transform>;
