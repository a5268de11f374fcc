using Norv.Engine.Rendering;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>A link asset that stands for a mesh renderer.</summary>
public sealed class MeshRendererAssetLink : AssetLink<MeshRenderer>;
