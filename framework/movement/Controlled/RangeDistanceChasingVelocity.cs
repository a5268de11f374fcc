using Norv.Engine;

namespace Norv.Framework.ControlledMovement;

/// <summary>
/// A chase whose speed grows with the distance: the minimum speed up to the minimum-speed distance, then
/// along an authored curve up to the maximum-distance speed at the maximum distance.
/// </summary>
public abstract class RangeDistanceChasingVelocity : ChasingVelocityCalculator
{
    [Authored, AuthoredRange(0)] protected float m_MinSpeed = 1f;
    [Authored, AuthoredRange(0)] protected float m_MaxDistanceSpeed = 3f;
    [Authored, AuthoredRange(0)] protected float m_MinSpeedDistance = 2f;
    [Authored, AuthoredRange(0)] protected float m_MaxDistance = 5f;
    [Authored] protected EasingCurve m_SpeedPerDistanceEase = EasingCurve.Linear(0f, 0f, 1f, 1f);
}
