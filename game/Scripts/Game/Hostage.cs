/*
 * Turns a boomerang's collision into a lost level through the level controller, and between enable
 * and disable follows the slow-motion signal to scale the animator's speed.
 */
using Norv.Engine;
using Norv.Engine.Animation;
using Norv.Engine.Physics;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Game;

/// <summary>A character that must not be hit: any boomerang that hits it is destroyed and the level is lost.</summary>
public sealed class Hostage : Component, ICollisionHandler
{
    private const float SlowMotionFactor = 0.1f;

    private Animator? m_Animator;
    private SlowMotionListener m_SlowMotion;

    public void OnSlow(bool isSlowed)
    {
        // Without an animator only the slowdown is skipped; hits still lose the level.
        if (m_Animator.IsNone())
        {
            return;
        }

        // Slowing multiplies the current speed, so 1 becomes 0.1; the end signal sets 1 outright
        // rather than dividing back.
        m_Animator.Speed = isSlowed ? m_Animator.Speed * SlowMotionFactor : 1f;
    }

    protected override void OnCreate() => m_Animator = GetComponent<Animator>();

    protected override void OnEnable() => m_SlowMotion.Join(OnSlow);

    protected override void OnDisable() => m_SlowMotion.Leave();

    public void OnCollisionBegin(Collision collision)
    {
        var boomerang = collision.SceneObject.GetComponent<Boomerang>();
        if (boomerang is null)
        {
            return;
        }

        Destroy(boomerang.SceneObject);
        LevelController.Instance.InvokeOnLose(LossCause.HitHostage);
    }
}
