namespace Norv.Engine.Physics2D;

/// <summary>
/// Implemented by a component that wants to hear when a solid 2D collider of its object (or of a child
/// attached to its body) begins touching another. Pairs report when at least one side is a
/// non-kinematic body; both sides hear of it after the physics step, once until they separate.
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionBegin2D(Collision2D collision);
}
