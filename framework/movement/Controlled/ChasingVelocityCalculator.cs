using System.Numerics;
using Norv.Engine;

namespace Norv.Framework.ControlledMovement;

/// <summary>A velocity that chases one object (the chasee) with another (the chaser).</summary>
public abstract class ChasingVelocityCalculator : Component, IVelocityCalculator
{
    [Authored] private Component? m_Chaser = null;
    [Authored] private Component? m_Chasee = null;

    public IChaseInfo? Chaser => m_Chaser.IsNone() ? null : (IChaseInfo)m_Chaser;

    public IChaseInfo? Chasee => m_Chasee.IsNone() ? null : (IChaseInfo)m_Chasee;

    public abstract Vector3 GetVelocity(float deltaTime);
}
