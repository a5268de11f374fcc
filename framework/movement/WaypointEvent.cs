using Norv.Engine;

namespace Norv.Framework.WaypointSystem;

/// <summary>An inspector event carrying the index of a waypoint.</summary>
public sealed class WaypointEvent : InspectorEvent<int>;
