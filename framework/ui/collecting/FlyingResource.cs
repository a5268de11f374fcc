using System.Numerics;
using Norv.Engine;
using Norv.Engine.Tweening;

namespace Norv.Framework.UI.ResourceCollecting;

/// <summary>
/// One flier: after a random delay it pops up, then flies to where the counter is now; both on unscaled
/// time, so a paused game still shows its reward. On arrival it is destroyed and reports; destroyed before
/// it arrives (its scene went), it reports that instead, once.
/// </summary>
public class FlyingResource : Component
{
    [Authored, AuthoredRange(0)] public float m_ScaleDuration = 0.5f;
    [Authored] public Ease m_ScaleEase = Ease.Linear;
    [Authored, AuthoredRange(0)] public float m_MoveDuration = 1f;
    [Authored] public Ease m_MoveEase = Ease.Linear;
    [Authored, AuthoredRange(0)] public float m_MaxStartDelay = 2f;

    private Action? m_OnLost;
    private bool m_Reported;

    /// <summary>Starts the flight after a random delay of up to <see cref="m_MaxStartDelay"/> seconds (a collector sets it on each copy).</summary>
    public void StartMovement(Transform? target, Action? onReachMeter) => StartMovement(target, onReachMeter, null);

    /// <summary>As above; <paramref name="onLost"/> is called instead of <paramref name="onReachMeter"/> if the flier is destroyed before it arrives.</summary>
    public void StartMovement(Transform? target, Action? onReachMeter, Action? onLost)
    {
        m_OnLost = onLost;
        m_Reported = false;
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
                if (m_Reported)
                {
                    return;
                }

                m_Reported = true;
                Destroy(SceneObject);
                onReachMeter?.Invoke();
            });
    }

    protected override void OnDestroy() => ReportLost();

    protected override void OnDestroyUncreated() => ReportLost();

    private void ReportLost()
    {
        if (m_Reported || m_OnLost is null)
        {
            return;
        }

        m_Reported = true;
        m_OnLost();
    }
}
