namespace Norv.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a collider of its scene object starts
/// overlapping another collider and at least one of the two is a trigger. Such a pair reports when
/// either side has a rigid body (kinematic or not); both sides hear of it, once until they separate.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerBegin(Collider other);
}
