using Norv.Engine.UI;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>A link asset that stands for a UI text label.</summary>
public sealed class TextAssetLink : AssetLink<TextLabel>;
