using Norv.Engine;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>A link asset that stands for a scene object.</summary>
public sealed class SceneObjectAssetLink : AssetLink<SceneObject>;
