using System.Numerics;
using Norv.Engine;
using Norv.Engine.Tweening;
using Norv.Engine.UI;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.UI.Paging;

/// <summary>
/// A screen that a page manager slides in and out. Only the holder of the manager's key drives the
/// slides; pages are moved, never activated or deactivated. Published events: 0 switch-in start,
/// 1 switch-in end, 2 switch-out start, 3 switch-out end.
/// </summary>
public abstract class BasePage : Component, IPage, IMultipleEvent
{
    public const string DistictiveIDFieldName = "DistictiveID";
    public const string SwitchInStartPositionName = "SwitchInStartPosition";
    public const string SwitchOutEndPositionName = "SwitchOutEndPosition";

    [Authored] private DistinctivePage? m_DistinctiveID = default;
    [Authored] private bool m_CurrentAsSwitchInStart = default;
    [Authored] private Vector2 m_SwitchInStartPosition = default;
    [Authored] private Vector2 m_SwitchOutEndPosition = default;

    [AuthoredRange(0)]
    public float switchInDuration = 1f;
    public Ease switchInEase = Ease.Unset;
    [AuthoredRange(0)]
    public float switchOutDuration = 1f;
    public Ease switchOutEase = Ease.Unset;

    /// <summary>
    /// Slide on unscaled time, so a page shown over a paused game (time scale 0) still moves.
    /// Off by default: slides follow the game's time scale.
    /// </summary>
    [Authored] private bool m_UnscaledTime = default;

    private readonly CustomEvent m_OnSwitchInStart = new();
    private readonly CustomEvent m_OnSwitchInEnd = new();
    private readonly CustomEvent m_OnSwitchOutStart = new();
    private readonly CustomEvent m_OnSwitchOutEnd = new();
    private readonly Action m_RaiseSwitchInEnd;
    private readonly Action m_RaiseSwitchOutEnd;
    private readonly List<Action> m_OnAfterInitialize = [];
    private bool m_IsInitialized;
    private Tween m_Slide;

    protected BasePage()
    {
        m_RaiseSwitchInEnd = m_OnSwitchInEnd.Invoke;
        m_RaiseSwitchOutEnd = m_OnSwitchOutEnd.Invoke;
    }

    public virtual CustomEvent OnSwitchInStart => m_OnSwitchInStart;

    public virtual CustomEvent OnSwitchInEnd => m_OnSwitchInEnd;

    public virtual CustomEvent OnSwitchOutStart => m_OnSwitchOutStart;

    public virtual CustomEvent OnSwitchOutEnd => m_OnSwitchOutEnd;

    public abstract bool IsSwitchAllowed { get; }

    public DistinctivePage? DistinctiveID => m_DistinctiveID.OrNone();

    public bool IsInitialized => m_IsInitialized;

    public bool UnscaledTime
    {
        get => m_UnscaledTime;
        set => m_UnscaledTime = value;
    }

    /// <summary>Runs once the page has been created (linked to its distinctive page); at once when it already has.</summary>
    public event Action OnAfterInitialize
    {
        add
        {
            if (m_IsInitialized)
            {
                value();
                return;
            }

            m_OnAfterInitialize.Add(value);
        }

        remove => m_OnAfterInitialize.Remove(value);
    }

    public virtual BasePage? GetPage() => this;

    public virtual void AddEvents(EventList list)
    {
        list.Add(m_OnSwitchInStart, null);
        list.Add(m_OnSwitchInEnd, null);
        list.Add(m_OnSwitchOutStart, null);
        list.Add(m_OnSwitchOutEnd, null);
    }

    public abstract void SwitchIn();

    public abstract void InstantSwitchIn();

    public abstract void SwitchOut();

    protected override void OnCreate()
    {
        m_DistinctiveID.OrNone()?.LinkPage(this);
        m_IsInitialized = true;
        // Callbacks may subscribe others; those run at once now that the page is initialized.
        var callbacks = m_OnAfterInitialize.ToArray();
        m_OnAfterInitialize.Clear();
        foreach (var callback in callbacks)
        {
            callback();
        }
    }

    protected override void OnDestroy()
    {
        var distinctive = m_DistinctiveID.OrNone();
        if (distinctive is not null && ReferenceEquals(distinctive.LinkedPage, this))
        {
            distinctive.LinkPage(null);
        }
    }

    /// <summary>Slides the page in to (0, 0, 0) under <paramref name="parent"/>; only for the holder of the manager's key.</summary>
    public void SwitchInByManager(PageManager.Key key, RectTransform? parent, bool isInstant)
    {
        if (!PageManager.IsValidKey(key))
        {
            return;
        }

        // A slide still running from an earlier switch would fight this one over the position.
        m_Slide.Kill();
        if (isInstant)
        {
            Transform.LocalPosition = Vector3.Zero;
            m_OnSwitchInStart.Invoke();
            m_OnSwitchInEnd.Invoke();
            return;
        }

        var start = m_SwitchInStartPosition;
        if (m_CurrentAsSwitchInStart)
        {
            var space = parent.OrNone()?.Transform ?? Transform.Parent;
            var local = space is null ? Transform.Position : space.InverseTransformPoint(Transform.Position);
            start = new Vector2(local.X, local.Y);
        }

        Transform.LocalPosition = new Vector3(start, 0f);
        m_Slide = Slide(Vector3.Zero, switchInDuration, switchInEase, m_RaiseSwitchInEnd);
        m_OnSwitchInStart.Invoke();
        m_Slide.Play();
    }

    /// <summary>Slides the page from (0, 0, 0) out to its switch-out end position; only for the holder of the manager's key.</summary>
    public void SwitchOutByManager(PageManager.Key key)
    {
        if (!PageManager.IsValidKey(key))
        {
            return;
        }

        m_Slide.Kill();
        Transform.LocalPosition = Vector3.Zero;
        m_Slide = Slide(new Vector3(m_SwitchOutEndPosition, 0f), switchOutDuration, switchOutEase, m_RaiseSwitchOutEnd);
        m_OnSwitchOutStart.Invoke();
        m_Slide.Play();
    }

    private Tween Slide(Vector3 to, float duration, Ease ease, Action completed) =>
        Transform.TweenLocalPosition(to, Math.Max(duration, 0f), snapping: false)
            .Paused()
            .WithAutoKill(true)
            .WithEase(ease)
            .OnUnscaledTime(m_UnscaledTime)
            .WhenCompleted(completed);
}
