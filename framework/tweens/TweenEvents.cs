using Norv.Engine.Tweening;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.TweenExtensions;

/// <summary>
/// The eight life-cycle events a tween wrapper re-raises (start, play, pause, update, rewind, complete,
/// step complete, kill), published in that order, and the hooking of a tween's callbacks to them. The
/// raising callables are made once, so hooking a tween again allocates nothing.
/// </summary>
public sealed class TweenEvents
{
    private readonly Action m_RaiseStart;
    private readonly Action m_RaisePlay;
    private readonly Action m_RaisePause;
    private readonly Action m_RaiseUpdate;
    private readonly Action m_RaiseRewind;
    private readonly Action m_RaiseComplete;
    private readonly Action m_RaiseStepComplete;
    private readonly Action m_RaiseKill;

    public TweenEvents()
    {
        m_RaiseStart = OnStart.Invoke;
        m_RaisePlay = OnPlay.Invoke;
        m_RaisePause = OnPause.Invoke;
        m_RaiseUpdate = OnUpdate.Invoke;
        m_RaiseRewind = OnRewind.Invoke;
        m_RaiseComplete = OnComplete.Invoke;
        m_RaiseStepComplete = OnStepComplete.Invoke;
        m_RaiseKill = OnKill.Invoke;
    }

    public CustomEvent OnStart { get; } = new();

    public CustomEvent OnPlay { get; } = new();

    public CustomEvent OnPause { get; } = new();

    public CustomEvent OnUpdate { get; } = new();

    public CustomEvent OnRewind { get; } = new();

    public CustomEvent OnComplete { get; } = new();

    public CustomEvent OnStepComplete { get; } = new();

    public CustomEvent OnKill { get; } = new();

    /// <summary>Appends the eight events in their published order.</summary>
    public void AddTo(EventList list)
    {
        list.Add(OnStart, null);
        list.Add(OnPlay, null);
        list.Add(OnPause, null);
        list.Add(OnUpdate, null);
        list.Add(OnRewind, null);
        list.Add(OnComplete, null);
        list.Add(OnStepComplete, null);
        list.Add(OnKill, null);
    }

    /// <summary>
    /// Sets the tween's callbacks so each raises the event of its name, replacing what the tween had. The
    /// kill callback is <paramref name="killed"/> when given (it must raise <see cref="OnKill"/> itself).
    /// </summary>
    public Tween Hook(Tween tween, Action? killed = null) =>
        tween.WhenStarted(m_RaiseStart)
            .WhenPlayed(m_RaisePlay)
            .WhenPaused(m_RaisePause)
            .WhenUpdated(m_RaiseUpdate)
            .WhenRewound(m_RaiseRewind)
            .WhenCompleted(m_RaiseComplete)
            .WhenLoopCompleted(m_RaiseStepComplete)
            .WhenKilled(killed ?? m_RaiseKill);
}
