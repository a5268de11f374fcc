using System.Numerics;
using Norv.Engine;
using Norv.Engine.Tweening;

namespace Norv.Framework.UI.ResourceCollecting;

/// <summary>
/// One flier: after a random delay it pops up, then flies to where the counter is now; both on unscaled
/// time, so a paused game still shows its reward. On arrival it is destroyed and reports.
/// </summary>
public class FlyingResource : Component
{
    [Authored, AuthoredRange(0)] public float m_ScaleDuration = 0.5f;
    [Authored] public Ease m_ScaleEase = Ease.Linear;
    [Authored, AuthoredRange(0)] public float m_MoveDuration = 1f;
    [Authored] public Ease m_MoveEase = Ease.Linear;
    [Authored, AuthoredRange(0)] public float m_MaxStartDelay = 2f;

    /// <summary>Starts the flight after a random delay of up to <see cref="m_MaxStartDelay"/> seconds (a collector sets it on each copy).</summary>
    public void StartMovement(Transform? target, Action? onReachMeter)
    {
        SceneObject.SetActive(false);
        Transform.LocalScale = Vector3.Zero;
        var delay = Norv.Engine.Random.Range(0f, m_MaxStartDelay);
        Transform.TweenScale(1f, m_ScaleDuration)
            .WithDelay(delay)
            .WithEase(m_ScaleEase)
            .OnUnscaledTime()
            .WhenStarted(() => SceneObject.SetActive(true));

        var destination = target.IsNone() ? Transform.Position : target.Position;
        Transform.TweenPosition(destination, m_MoveDuration)
            .WithDelay(m_ScaleDuration + delay)
            .WithEase(m_MoveEase)
            .OnUnscaledTime()
            .WhenCompleted(() =>
            {
                Destroy(SceneObject);
                onReachMeter?.Invoke();
            });
    }
}
