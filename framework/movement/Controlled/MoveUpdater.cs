using Norv.Engine;

namespace Norv.Framework.ControlledMovement;

/// <summary>
/// Joins a velocity calculator and a velocity mover once per step; subclasses choose the step (physics
/// step, frame, or after the frame's updates). Switched by its enabled flag.
/// </summary>
public abstract class MoveUpdater : Component, IActivatable
{
    [Authored, AuthoredRestrictedTo(typeof(IVelocityCalculator))] private Component? m_VelocityCalculator = null;
    [Authored, AuthoredRestrictedTo(typeof(IVelocityMover))] private Component? m_VelocityMover = null;

    public bool IsActivated => Enabled;

    public void Activate(bool isActivated) => Enabled = isActivated;

    protected void UpdateMove(float deltaTime)
    {
        if (m_VelocityCalculator.IsNone() || m_VelocityMover.IsNone() || deltaTime == 0f)
        {
            return;
        }

        var velocity = ((IVelocityCalculator)m_VelocityCalculator).GetVelocity(deltaTime);
        ((IVelocityMover)m_VelocityMover).MoveByVelocity(velocity, deltaTime);
    }
}
