namespace Norv.Engine.Physics2D;

/// <summary>Implemented by a component that wants to hear when a 2D trigger pair (one side a trigger, one side a non-kinematic body) begins to overlap.</summary>
public interface ITriggerHandler2D
{
    void OnTriggerBegin2D(Collider2D other);
}
