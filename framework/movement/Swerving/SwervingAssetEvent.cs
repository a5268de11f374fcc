using Norv.Framework.AssetEvents;

namespace Norv.Framework.SwervingController;

/// <summary>The steering of a drag: the x and y of a vector of fixed length in the drag's direction.</summary>
public class SwervingAssetEvent : AssetEvent<float, float>;
