using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Engine.Tweening;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Shakes the main camera directly with a position shake, then tweens it back to where it rested. A new
/// shake during a shake or its return starts again from where the camera is and still returns to the
/// first rest position. Positions are the camera's local ones, so a camera carried by a moving parent (a
/// rail) shakes around its place on the parent. Where a camera brain places the camera every frame, use
/// the camera shaker instead.
/// Published action: 0 shake.
/// </summary>
public class CameraShakeAction : ActionPublisher
{
    [Authored] private Camera? m_Camera = null;
    [Authored] private bool m_IsActive = true;
    [Authored, AuthoredRange(0)] private float m_ShakeDuration = 1f;
    [Authored] private Ease m_ShakeEase = Ease.QuadOut;
    [Authored, AuthoredRange(0)] private Vector3 m_ShakeStrength = new(3f, 3f, 3f);
    [Authored] private int m_ShakeVibrato = 10;
    [Authored] private float m_ShakeRandomness = 90f;
    [Authored, AuthoredRange(0)] private float m_MoveBackDuration = 0.3f;
    [Authored] private Ease m_MoveBackEase = Ease.QuadInOut;

    private Tween m_Shaking;
    private Vector3 m_CameraStartPosition;
    private readonly Action m_MoveBack;
    private readonly Action m_Returned;

    public CameraShakeAction()
    {
        m_MoveBack = MoveBack;
        m_Returned = () => m_Shaking = Tween.None;
    }

    public bool IsShaking => m_Shaking.IsActive;

    public void Shake()
    {
        if (!m_IsActive)
        {
            return;
        }

        var main = Camera.Main;
        if (main.IsNone())
        {
            Log.Error($"{this} found no main camera to shake.", this);
            return;
        }

        if (m_Shaking.IsActive)
        {
            m_Shaking.Kill();
        }
        else
        {
            m_CameraStartPosition = (m_Camera.IsNone() ? main : m_Camera).Transform.LocalPosition;
        }

        m_Shaking = main.Transform
            .TweenShakePosition(m_ShakeDuration, m_ShakeStrength, m_ShakeVibrato, m_ShakeRandomness, fadeOut: true, local: true)
            .WithEase(m_ShakeEase)
            .WithAutoKill()
            .WithRecycling()
            .WhenCompleted(m_MoveBack);
    }

    private void MoveBack()
    {
        var main = Camera.Main;
        if (main.IsNone())
        {
            m_Shaking = Tween.None;
            return;
        }

        m_Shaking = main.Transform
            .TweenLocalPosition(m_CameraStartPosition, m_MoveBackDuration)
            .WithEase(m_MoveBackEase)
            .WithAutoKill()
            .WithRecycling()
            .WhenCompleted(m_Returned);
    }

    public override void AddActions(ActionList list) => list.Add(Shake);

    protected override void OnDestroy()
    {
        m_Shaking.Kill();
        base.OnDestroy();
    }

    // Its shake action may have run while its object was inactive: a shake and the registrations end with it all the same.
    protected override void OnDestroyUncreated() => OnDestroy();
}
