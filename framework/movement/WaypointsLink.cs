/*
 * Supplies its base class with two authored references, the controller to offer and the asset to
 * offer it through; either is returned as null while unset.
 */
using Norv.Engine;
using Norv.Framework.ComponentAssetLinking;

namespace Norv.Framework.WaypointSystem;

/// <summary>Offers a waypoint controller through a <see cref="WaypointsAsset"/>.</summary>
public sealed class WaypointsLink : ComponentLink<WaypointController>
{
    [Authored]
    private WaypointController? m_Waypoints = null;

    [Authored]
    private WaypointsAsset? m_Asset = null;

    public override WaypointController? LinkedObject => m_Waypoints;

    protected override AssetLink<WaypointController>? LinkedAsset => m_Asset;
}
