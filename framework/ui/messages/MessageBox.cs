using System.Numerics;
using Norv.Engine;
using Norv.Engine.Tweening;
using Norv.Engine.UI;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.UI.ActionsAndEvents;

namespace Norv.Framework.UI;

/// <summary>
/// A box with a title and a message, shown at a position with its switch-in animations, closed by its own
/// timer (<see cref="m_ShowDuration"/> seconds of game time after every switch-in animation completed) or by
/// a click on one of its buttons, and put away once every switch-out animation completed.
/// Published events: 0 <see cref="OnSwitchIn"/>, 1 <see cref="OnSwitchOut"/>.
/// The animations must have auto-play and auto-kill off: a killed tween never restarts or reports completion.
/// </summary>
public class MessageBox : Component, IMultipleEvent
{
    [Authored] private RectTransform? m_Box = null;
    [Authored] private RichTextLabel? m_Title = null;
    [Authored] private RichTextLabel? m_Message = null;
    [Authored] private BaseButtonEvent?[]? m_ButtonEvents = null;
    [Authored] private TweenAnimation?[]? m_SwithInAnimations = null;
    [Authored] private TweenAnimation?[]? m_SwithOutAnimations = null;
    [Authored, AuthoredRange(0)] private float m_ShowDuration = 5f;

    private bool m_IsEventsInitialized;
    private int m_SwitchedAnimations;
    private Tween m_ShowWaiting;

    private readonly Action m_SwitchOut;
    private readonly Action m_OnSwitchedIn;
    private readonly Action m_OnSwitchedOut;
    private readonly Action m_OnShowTimeOver;
    private BaseButtonEvent?[]? m_ListenedButtons;

    public MessageBox()
    {
        m_SwitchOut = SwitchOut;
        m_OnSwitchedIn = OnSwitchedIn;
        m_OnSwitchedOut = OnSwitchedOut;
        m_OnShowTimeOver = OnShowTimeOver;
    }

    public RichTextLabel? Title => m_Title.OrNone();

    public RichTextLabel? Message => m_Message.OrNone();

    public CustomEvent OnSwitchIn { get; } = new();

    public CustomEvent OnSwitchOut { get; } = new();

    public void AddEvents(EventList list)
    {
        list.Add(OnSwitchIn, null);
        list.Add(OnSwitchOut, null);
    }

    public void Show(Vector2 position, string? message) => Show(position, message, null);

    public void Show(Vector2 position, string? message, string? title)
    {
        SetText(m_Message, message);
        SetText(m_Title, title);

        // A hide still running finishes first (and may put the box away): counting its completions after
        // the reset would end this show hidden.
        CompletePlaying(m_SwithOutAnimations);
        m_SwitchedAnimations = 0;
        KillShowWaiting();

        if (!m_Box.IsNone())
        {
            m_Box.Transform.Position = new Vector3(position.X, position.Y, Transform.Position.Z);
        }

        SceneObject.SetActive(true);
        if (!m_IsEventsInitialized)
        {
            InitializeEvents();
        }

        RestartAll(m_SwithInAnimations);
        OnSwitchIn.Invoke();
    }

    /// <summary>Starts hiding at once, from any state.</summary>
    public void SwitchOut()
    {
        // A show still running finishes first: its last completion would otherwise schedule a second close.
        CompletePlaying(m_SwithInAnimations);
        KillShowWaiting();
        m_SwitchedAnimations = 0;
        RestartAll(m_SwithOutAnimations);
        OnSwitchOut.Invoke();
    }

    protected override void OnEnable()
    {
        if (m_ButtonEvents is null)
        {
            return;
        }

        m_ListenedButtons = m_ButtonEvents;
        foreach (var button in m_ListenedButtons)
        {
            button.OrNone()?.OnClick.AddListener(m_SwitchOut);
        }
    }

    protected override void OnDisable()
    {
        if (m_ListenedButtons is null)
        {
            return;
        }

        foreach (var button in m_ListenedButtons)
        {
            button?.OnClick.RemoveListener(m_SwitchOut);
        }

        m_ListenedButtons = null;
    }

    protected override void OnDestroy() => KillShowWaiting();

    private void OnSwitchedIn()
    {
        m_SwitchedAnimations++;
        if (m_SwitchedAnimations >= Count(m_SwithInAnimations) && m_ShowWaiting.IsNone)
        {
            m_ShowWaiting = Tweens.DelayedCall(m_ShowDuration, m_OnShowTimeOver);
        }
    }

    private void OnSwitchedOut()
    {
        m_SwitchedAnimations++;
        if (m_SwitchedAnimations >= Count(m_SwithOutAnimations))
        {
            SceneObject.SetActive(false);
        }
    }

    private void OnShowTimeOver()
    {
        m_ShowWaiting = Tween.None;
        SwitchOut();
    }

    // Only the tweens built by the first show report completions; an animation without one keeps the box
    // from closing (switch-in) or from being put away (switch-out).
    private void InitializeEvents()
    {
        m_IsEventsInitialized = true;
        SetCompletion(m_SwithInAnimations, m_OnSwitchedIn);
        SetCompletion(m_SwithOutAnimations, m_OnSwitchedOut);
    }

    private void KillShowWaiting()
    {
        m_ShowWaiting.Kill();
        m_ShowWaiting = Tween.None;
    }

    private static void SetText(RichTextLabel? label, string? text)
    {
        if (label.IsNone())
        {
            return;
        }

        label.Text = text ?? string.Empty;
        label.SceneObject.SetActive(!string.IsNullOrEmpty(text));
    }

    private static int Count(TweenAnimation?[]? animations) => animations?.Length ?? 0;

    private static void SetCompletion(TweenAnimation?[]? animations, Action callback)
    {
        foreach (var animation in animations ?? [])
        {
            animation.OrNone()?.Tween.WhenCompleted(callback);
        }
    }

    private static void CompletePlaying(TweenAnimation?[]? animations)
    {
        foreach (var animation in animations ?? [])
        {
            var tween = animation.OrNone()?.Tween ?? Tween.None;
            if (tween.IsPlaying)
            {
                tween.Complete();
            }
        }
    }

    private static void RestartAll(TweenAnimation?[]? animations)
    {
        foreach (var animation in animations ?? [])
        {
            animation.OrNone()?.Tween.Restart(includeDelay: true);
        }
    }
}
