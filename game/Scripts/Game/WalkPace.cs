using System.Numerics;
using Norv.Engine;
using Norv.Framework.ControlledMovement;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Game;

/// <summary>
/// How fast a walking enemy goes along its path: the velocity calculator its move updater hands to the
/// path mover (which walks the path at this speed, in metres a second). In slow motion the walk slows as
/// much as the enemy's throw does, so the aim is not harder while the game has slowed everything else.
/// </summary>
public sealed class WalkPace : Component, IVelocityCalculator
{
    [Authored, AuthoredRange(0)] private float m_Speed = 1.2f;

    /// <summary>The share of the speed kept in slow motion.</summary>
    [Authored, AuthoredRange(0, 1)] private float m_SlowedShare = 0.2f;

    private readonly Action<bool> m_OnSlowMotion;
    private SlowMotionListener m_SlowMotion;
    private bool m_Slowed;

    public WalkPace() => m_OnSlowMotion = slowed => m_Slowed = slowed;

    public float Speed => m_Slowed ? m_Speed * m_SlowedShare : m_Speed;

    public Vector3 GetVelocity(float deltaTime) => new(Speed, 0f, 0f);

    protected override void OnEnable() => m_SlowMotion.Join(m_OnSlowMotion);

    protected override void OnDisable()
    {
        m_SlowMotion.Leave();
        m_Slowed = false;
    }
}
