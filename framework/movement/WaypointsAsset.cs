using Norv.Framework.ComponentAssetLinking;

namespace Norv.Framework.WaypointSystem;

/// <summary>A link asset through which objects of other scenes and data assets reach the level's waypoint controller.</summary>
public sealed class WaypointsAsset : AssetLink<WaypointController>;
