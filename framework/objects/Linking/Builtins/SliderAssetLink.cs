using Norv.Engine.UI;

namespace Norv.Framework.ComponentAssetLinking.Builtins;

/// <summary>A link asset that stands for a UI slider.</summary>
public sealed class SliderAssetLink : AssetLink<Slider>;
