namespace Norv.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a solid collider of its scene object (or of a
/// child collider attached to its rigid body) starts touching another solid collider. Solid pairs
/// report when at least one side has a non-kinematic rigid body; each touching pair reports once
/// until it separates. Reports arrive after the physics step, to both sides, to enabled components only.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionBegin(Collision collision);
}
