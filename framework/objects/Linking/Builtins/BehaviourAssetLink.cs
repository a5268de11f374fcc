using Norv.Engine;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>A link asset that stands for an enableable component.</summary>
public sealed class BehaviourAssetLink : AssetLink<Component>;
