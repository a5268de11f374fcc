namespace Norv.Engine.Tweening;

/// <summary>
/// The common base of the authored animation components: it builds one tween from its authored
/// settings when it is created and exposes that tween (none before it is built, and again none once
/// the tween has been killed, for instance automatically after completing). Destroying the
/// component kills its tween.
/// </summary>
public abstract class AuthoredAnimation : Component
{
    [Authored] private bool m_AutoPlay = true;
    [Authored] private bool m_AutoKill = true;
    [Authored, AuthoredRange(0)] private float m_Delay;
    [Authored, AuthoredRange(0)] private float m_Duration = 1f;
    [Authored] private Ease m_Ease = Ease.QuadOut;
    [Authored] private int m_Loops = 1;
    [Authored] private LoopMode m_LoopMode = LoopMode.Restart;
    [Authored] private bool m_IsRelative;
    [Authored] private bool m_IsSpeedBased;
    [Authored] private bool m_IgnoreTimeScale;
    [Authored] private string? m_Id;

    private Tween m_Tween;

    /// <summary>The tween built by this component, or none.</summary>
    public Tween Tween => m_Tween;

    /// <summary>True once the component has built a tween (even if that tween has ended since).</summary>
    public bool HasBuiltTween { get; private set; }

    public bool AutoPlay
    {
        get => m_AutoPlay;
        set => m_AutoPlay = value;
    }

    public bool AutoKill
    {
        get => m_AutoKill;
        set => m_AutoKill = value;
    }

    public float Delay
    {
        get => m_Delay;
        set => m_Delay = value;
    }

    /// <summary>Seconds of one loop, or a speed when speed-based.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = value;
    }

    public Ease Ease
    {
        get => m_Ease;
        set => m_Ease = value;
    }

    /// <summary>Loop count; −1 means endless.</summary>
    public int Loops
    {
        get => m_Loops;
        set => m_Loops = value;
    }

    public LoopMode LoopMode
    {
        get => m_LoopMode;
        set => m_LoopMode = value;
    }

    public bool IsRelative
    {
        get => m_IsRelative;
        set => m_IsRelative = value;
    }

    public bool IsSpeedBased
    {
        get => m_IsSpeedBased;
        set => m_IsSpeedBased = value;
    }

    public bool IgnoreTimeScale
    {
        get => m_IgnoreTimeScale;
        set => m_IgnoreTimeScale = value;
    }

    public string? Id
    {
        get => m_Id;
        set => m_Id = value;
    }

    /// <summary>
    /// Builds the tween now from the current settings, killing the one built before. A content error
    /// (a missing UI element, a negative duration) is logged against this component and leaves no tween.
    /// </summary>
    public Tween BuildTween()
    {
        m_Tween.Kill();
        m_Tween = Tween.None;
        Tween tween;
        try
        {
            tween = CreateTween(Math.Max(m_Duration, 0f));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error($"{this} cannot build its tween: {e.Message}", this);
            return Tween.None;
        }

        tween.WithDelay(Math.Max(m_Delay, 0f))
            .WithAutoKill(m_AutoKill)
            .WithLoops(m_Loops, m_LoopMode)
            .AsRelative(m_IsRelative)
            .AsSpeedBased(m_IsSpeedBased)
            .OnUnscaledTime(m_IgnoreTimeScale);
        if (m_Ease != Ease.Unset)
        {
            tween.WithEase(m_Ease);
        }

        if (!string.IsNullOrEmpty(m_Id))
        {
            tween.WithId(m_Id);
        }

        if (!m_AutoPlay)
        {
            tween.Paused();
        }

        m_Tween = tween;
        HasBuiltTween = true;
        return tween;
    }

    /// <summary>Starts the motion of <paramref name="duration"/> seconds; the base applies the common settings afterwards.</summary>
    protected abstract Tween CreateTween(float duration);

    protected override void OnCreate() => BuildTween();

    protected override void OnDestroy() => m_Tween.Kill();
}
