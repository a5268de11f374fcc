using System.Collections;
using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.UI;

/// <summary>
/// A piece of user interface that is shown and hidden with an optional transition. The panel owns the
/// state machine (hidden, showing, shown, hiding) and the transition routine; subclasses supply only the
/// transition itself. A request that does not fit the state is dropped, not queued: a show asked for
/// during a hide does nothing. <see cref="IsShown"/> is the direction of a running transition, so a
/// cancelled show still counts as shown and enabling the panel again does not restart it.
/// Published events: 0 start showing, 1 complete showing, 2 start hiding, 3 complete hiding, 4 cancel
/// transition. Actions: 0 Show, 1 Hide, 2 ForceShow, 3 ForceHide, 4 CompleteTransition, 5 CancelTransition.
/// </summary>
public abstract class UIPanel : EventableBehaviour
{
    [Authored] private SceneObject? m_Panel = default;
    [Authored] private bool m_DeactivateOnHide = true;

    private bool m_IsShown;
    private RoutineHandle? m_Transitioning;

    private readonly CustomEvent m_OnStartShowing = new();
    private readonly CustomEvent m_OnCompleteShowing = new();
    private readonly CustomEvent m_OnStartHiding = new();
    private readonly CustomEvent m_OnCompleteHiding = new();
    private readonly CustomEvent m_OnCancelTransition = new();

    public bool IsShown => m_IsShown;

    public bool IsTransitioning => m_Transitioning is { IsDone: false };

    public bool IsShowing => m_IsShown && IsTransitioning;

    public bool IsHiding => !m_IsShown && IsTransitioning;

    public event Action OnStartShow
    {
        add => m_OnStartShowing.AddListener(value);
        remove => m_OnStartShowing.RemoveListener(value);
    }

    public event Action OnCompleteShow
    {
        add => m_OnCompleteShowing.AddListener(value);
        remove => m_OnCompleteShowing.RemoveListener(value);
    }

    public event Action OnStartHide
    {
        add => m_OnStartHiding.AddListener(value);
        remove => m_OnStartHiding.RemoveListener(value);
    }

    public event Action OnCompleteHide
    {
        add => m_OnCompleteHiding.AddListener(value);
        remove => m_OnCompleteHiding.RemoveListener(value);
    }

    public event Action OnCancelTransition
    {
        add => m_OnCancelTransition.AddListener(value);
        remove => m_OnCancelTransition.RemoveListener(value);
    }

    public override void AddEvents(EventList list)
    {
        list.Add(m_OnStartShowing, null);
        list.Add(m_OnCompleteShowing, null);
        list.Add(m_OnStartHiding, null);
        list.Add(m_OnCompleteHiding, null);
        list.Add(m_OnCancelTransition, null);
    }

    public override void AddActions(ActionList list)
    {
        list.Add(Show);
        list.Add(Hide);
        list.Add(ForceShow);
        list.Add(ForceHide);
        list.Add(CompleteTransition);
        list.Add(CancelTransition);
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable() => CancelTransition();

    /// <summary>The show transition as a frame routine, or null for an instant show.</summary>
    protected abstract IEnumerator? ShowProcess();

    /// <summary>The hide transition as a frame routine, or null for an instant hide.</summary>
    protected abstract IEnumerator? HideProcess();

    protected virtual void OnStartShowing()
    {
    }

    protected virtual void OnStartHiding()
    {
    }

    protected virtual void OnCompleteShowing()
    {
    }

    protected virtual void OnCompleteHiding()
    {
    }

    protected virtual void OnCancelShowing()
    {
    }

    protected virtual void OnCancelHiding()
    {
    }

    public void Show()
    {
        if (m_IsShown || IsTransitioning)
        {
            return;
        }

        m_IsShown = true;
        m_Panel.OrNone()?.SetActive(true);
        OnStartShowing();
        m_OnStartShowing.Invoke();
        var process = ShowProcess();
        if (process is null)
        {
            m_Transitioning = null;
            CompleteShow();
            return;
        }

        m_Transitioning = StartRoutine(TransitionRoutine(process, showing: true));
    }

    public void Hide()
    {
        if (!m_IsShown || IsTransitioning)
        {
            return;
        }

        m_IsShown = false;
        OnStartHiding();
        m_OnStartHiding.Invoke();
        var process = HideProcess();
        if (process is null)
        {
            CompleteHide();
            return;
        }

        m_Transitioning = StartRoutine(TransitionRoutine(process, showing: false));
    }

    public void ForceShow()
    {
        CancelTransition();
        m_IsShown = false;
        Show();
    }

    public void ForceHide()
    {
        CancelTransition();
        m_IsShown = true;
        Hide();
    }

    /// <summary>Ends the wait for a running transition at once and completes it; the transition's own work (a tween) is left alone.</summary>
    public void CompleteTransition()
    {
        if (!IsTransitioning)
        {
            return;
        }

        StopTransitionRoutine();
        if (m_IsShown)
        {
            CompleteShow();
        }
        else
        {
            CompleteHide();
        }
    }

    /// <summary>Ends a running transition at once without completing it; the panel keeps the direction it was going.</summary>
    public void CancelTransition()
    {
        if (!IsTransitioning)
        {
            return;
        }

        StopTransitionRoutine();
        if (m_IsShown)
        {
            OnCancelShowing();
        }
        else
        {
            OnCancelHiding();
        }

        m_OnCancelTransition.Invoke();
    }

    private void StopTransitionRoutine()
    {
        m_Transitioning?.Stop();
        m_Transitioning = null;
    }

    private void CompleteShow()
    {
        OnCompleteShowing();
        m_OnCompleteShowing.Invoke();
    }

    private void CompleteHide()
    {
        // The handle is cleared first, so deactivating the panel's own object cancels nothing.
        m_Transitioning = null;
        if (m_DeactivateOnHide)
        {
            m_Panel.OrNone()?.SetActive(false);
        }

        OnCompleteHiding();
        m_OnCompleteHiding.Invoke();
    }

    private IEnumerator TransitionRoutine(IEnumerator process, bool showing)
    {
        // A transition that ends without waiting still completes on the routine's next resumption, never
        // inside the call that started it (the handle is stored only after the start returns).
        var waited = false;
        while (process.MoveNext())
        {
            waited = true;
            yield return process.Current;
        }

        if (!waited)
        {
            yield return null;
        }

        m_Transitioning = null;
        if (showing)
        {
            CompleteShow();
        }
        else
        {
            CompleteHide();
        }
    }
}
