using Norv.Engine;
using Norv.Engine.Tweening;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.TweenExtensions;

/// <summary>
/// The common part of the faders: a tween of a step from 0 to 1, built lazily from the authored settings
/// on the first play, restart or toggle, and built again after it has been killed (so with the
/// start-from-current flag a new tween starts from the value the target has then). Events: 0 start,
/// 1 play, 2 pause, 3 update, 4 rewind, 5 complete, 6 step complete, 7 kill. Actions: 0 Play, 1 Pause,
/// 2 TogglePause, 3 PlayForward, 4 PlayBackwards, 5 Flip, 6 Rewind, 7 RewindWithoutDelay, 8 Restart,
/// 9 RestartWithoutDelay, 10 Complete, 11 Kill, 12 KillAndComplete, 13 Goto, 14 GotoFullPosition.
/// </summary>
public abstract class StepTweener : TweenEventPublisher
{
    [Authored, AuthoredRange(0)] private float m_Duration = default;
    [Authored] private Ease m_Ease = Ease.QuadOut;
    [Authored, AuthoredRange(0)] private float m_Delay = default;
    [Authored] private bool m_IgnoreTimeScale = default;
    [Authored] private int m_Loops = 1;
    [Authored] private LoopMode m_LoopType = LoopMode.Restart;
    [Authored] private bool m_IsAutoKill = true;
    [Authored] private bool m_IsSpeedBased = default;
    [Authored] private bool m_IsRelative = default;
    [Authored] private string? m_Id = default;

    private readonly Action<float> m_Step;
    private readonly Action m_Killed;
    private Tween m_Tween;

    protected StepTweener()
    {
        m_Step = ApplyStep;
        m_Killed = Killed;
    }

    /// <summary>The current tween, or none before the first play and after a kill.</summary>
    public Tween CurrentTween => m_Tween;

    public override void AddActions(ActionList list)
    {
        AddControls(list, RewindWithoutDelay, RestartWithoutDelay);
        list.Add<float>(Goto);
        list.Add<float>(GotoFullPosition);
    }

    public override void Play() => EnsureTween().Play();

    public override void Pause() => m_Tween.Pause();

    public override void TogglePause()
    {
        if (m_Tween.IsActive)
        {
            m_Tween.TogglePause();
            return;
        }

        EnsureTween().Play();
    }

    public override void PlayForward() => m_Tween.PlayForward();

    public override void PlayBackwards() => m_Tween.PlayBackward();

    public override void Flip() => m_Tween.Flip();

    public override void Rewind() => m_Tween.Rewind(includeDelay: true);

    public void RewindWithoutDelay() => m_Tween.Rewind(includeDelay: false);

    public override void Restart() => EnsureTween().Restart(includeDelay: true);

    public void RestartWithoutDelay() => EnsureTween().Restart(includeDelay: false);

    public override void Complete() => m_Tween.Complete();

    public override void Kill() => m_Tween.Kill(complete: false);

    public override void KillAndComplete() => m_Tween.Kill(complete: true);

    public void Goto(float to) => m_Tween.GoTo(to, andPlay: false);

    public void GotoFullPosition(float to)
    {
        if (m_Tween.IsActive)
        {
            var tween = m_Tween;
            tween.FullPosition = to;
        }
    }

    /// <summary>Copies the target's current value into the start value (the start-from-current flag).</summary>
    protected abstract void CaptureStartValue();

    /// <summary>Whether the start value is taken from the target when a tween is built.</summary>
    protected abstract bool StartFromCurrent { get; }

    /// <summary>Sets the target to the value at <paramref name="progress"/>, already clamped to [0, 1].</summary>
    protected abstract void SetStep(float progress);

    /// <summary>Sets the target to the value at <paramref name="step"/>, clamped to [0, 1] first.</summary>
    protected void ApplyStep(float step) => SetStep(Math.Clamp(step, 0f, 1f));

    private Tween EnsureTween()
    {
        if (m_Tween.IsActive)
        {
            return m_Tween;
        }

        if (StartFromCurrent)
        {
            CaptureStartValue();
        }

        var tween = Tweens.Value(0f, 1f, Math.Max(m_Duration, 0f), m_Step)
            .Paused()
            .WithTarget(this)
            .WithEase(m_Ease)
            .WithAutoKill(m_IsAutoKill)
            .WithRecycling(true)
            .WithLoops(m_Loops, m_LoopType)
            .WithDelay(Math.Max(m_Delay, 0f))
            .AsSpeedBased(m_IsSpeedBased)
            .AsRelative(m_IsRelative)
            .OnUnscaledTime(m_IgnoreTimeScale);
        if (!string.IsNullOrEmpty(m_Id))
        {
            tween.WithId(m_Id);
        }

        Events.Hook(tween, m_Killed);
        m_Tween = tween;
        return tween;
    }

    private void Killed()
    {
        m_Tween = Tween.None;
        OnKill.Invoke();
    }
}
