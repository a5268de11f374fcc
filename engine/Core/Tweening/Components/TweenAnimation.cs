/*
 * Turns authored settings into one tween on a transform, or on a UI component beside it. The base
 * class calls CreateTween from BuildTween, at creation or on request, and applies delay, loops,
 * ease and the other common settings to the result. CreateTween picks the motion by
 * m_AnimationType and leaves fades and colours to helpers that look for a fitting component.
 * Values are read only during the build, so a property set later has no effect until BuildTween
 * runs again. Failures are thrown as InvalidOperationException, which BuildTween catches and logs,
 * leaving no tween.
 */
using System.Numerics;
using Norv.Engine.UI;

namespace Norv.Engine.Tweening;

/// <summary>
/// The tween animation component: one property tween set up in content. The target is
/// <c>m_Target</c> or, when none, this component's own object; the end value is read from the field
/// that fits the animation type (vector, 2-vector, float or colour).
/// </summary>
public sealed class TweenAnimation : AuthoredAnimation
{
    [Authored] private TweenAnimationType m_AnimationType = TweenAnimationType.Move;
    [Authored] private Transform? m_Target;
    /// <summary>
    /// Shared by the move, rotate and scale types, and also passed to Shake and Punch, so switching
    /// the type gives the same numbers another meaning.
    /// </summary>
    [Authored] private Vector3 m_EndValue;
    [Authored] private Vector2 m_EndValueV2;
    [Authored] private float m_EndValueFloat;
    [Authored] private Color m_EndValueColor = Color.White;
    [Authored] private RotationMode m_RotationMode = RotationMode.Shortest;
    /// <summary>
    /// Read only by Move, LocalMove and UIAnchoredPosition; the other types ignore it.
    /// </summary>
    [Authored] private bool m_Snapping;
    [Authored] private int m_Vibrato = 10;
    /// <summary>
    /// Used by Shake alone, as is m_FadeOut; m_Elasticity is used by Punch alone, while m_Vibrato
    /// goes to both.
    /// </summary>
    [Authored] private float m_Randomness = 90f;
    [Authored] private bool m_FadeOut = true;
    [Authored] private float m_Elasticity = 1f;
    [Authored] private PunchProperty m_PunchProperty = PunchProperty.Position;

    public TweenAnimationType AnimationType
    {
        get => m_AnimationType;
        set => m_AnimationType = value;
    }

    /// <summary>The animated object's transform: the authored target, else this object's own.</summary>
    public Transform TargetTransform => m_Target.IsAlive() ? m_Target : Transform;

    public Transform? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    public Vector3 EndValue
    {
        get => m_EndValue;
        set => m_EndValue = value;
    }

    public Vector2 EndValueV2
    {
        get => m_EndValueV2;
        set => m_EndValueV2 = value;
    }

    public float EndValueFloat
    {
        get => m_EndValueFloat;
        set => m_EndValueFloat = value;
    }

    public Color EndValueColor
    {
        get => m_EndValueColor;
        set => m_EndValueColor = value;
    }

    public RotationMode RotationMode
    {
        get => m_RotationMode;
        set => m_RotationMode = value;
    }

    public bool Snapping
    {
        get => m_Snapping;
        set => m_Snapping = value;
    }

    /// <summary>Swings per second of a shake, swings of a punch.</summary>
    public int Vibrato
    {
        get => m_Vibrato;
        set => m_Vibrato = value;
    }

    public float Randomness
    {
        get => m_Randomness;
        set => m_Randomness = value;
    }

    public bool FadeOut
    {
        get => m_FadeOut;
        set => m_FadeOut = value;
    }

    public float Elasticity
    {
        get => m_Elasticity;
        set => m_Elasticity = value;
    }

    public PunchProperty PunchProperty
    {
        get => m_PunchProperty;
        set => m_PunchProperty = value;
    }

    /// <summary>
    /// The duration arrives already raised to at least zero by BuildTween, so an authored −2 comes
    /// in as 0.
    /// </summary>
    protected override Tween CreateTween(float duration)
    {
        // Resolved once per build: a target that is gone by then falls back to this object, and a
        // new target needs a rebuild.
        var t = TargetTransform;
        // An unlisted animation type throws, whereas under Punch any property other than Scale or
        // Rotation punches the position.
        var tween = m_AnimationType switch
        {
            TweenAnimationType.Move => t.TweenPosition(m_EndValue, duration, m_Snapping),
            TweenAnimationType.LocalMove => t.TweenLocalPosition(m_EndValue, duration, m_Snapping),
            TweenAnimationType.Rotate => t.TweenRotation(m_EndValue, duration, m_RotationMode),
            TweenAnimationType.LocalRotate => t.TweenLocalRotation(m_EndValue, duration, m_RotationMode),
            TweenAnimationType.Scale => t.TweenScale(m_EndValue, duration),
            TweenAnimationType.UIAnchoredPosition => Require<RectTransform>(t).TweenAnchoredPosition(m_EndValueV2, duration, m_Snapping),
            TweenAnimationType.Fade => Fade(t, duration),
            TweenAnimationType.Color => Colour(t, duration),
            TweenAnimationType.Shake => t.TweenShakePosition(duration, m_EndValue, m_Vibrato, m_Randomness, m_FadeOut),
            TweenAnimationType.Punch => m_PunchProperty switch
            {
                PunchProperty.Scale => t.TweenPunchScale(m_EndValue, duration, m_Vibrato, m_Elasticity),
                PunchProperty.Rotation => t.TweenPunchRotation(m_EndValue, duration, m_Vibrato, m_Elasticity),
                _ => t.TweenPunchPosition(m_EndValue, duration, m_Vibrato, m_Elasticity),
            },
            _ => throw new InvalidOperationException("no animation type is set"),
        };
        return tween;
    }

    /// <summary>
    /// The canvas group is tried first, so on an object with both a group and a graphic only the
    /// group's alpha is tweened.
    /// </summary>
    private Tween Fade(Transform t, float duration)
    {
        if (t.SceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            return group.TweenAlpha(m_EndValueFloat, duration);
        }

        if (t.SceneObject.GetComponent<Graphic>() is { } graphic)
        {
            return graphic.TweenFade(m_EndValueFloat, duration);
        }

        throw new InvalidOperationException($"a fade needs a canvas group or a graphic on {t.SceneObject.Name}");
    }

    /// <summary>
    /// The graphic wins over the outline: with both present, the outline's colour is not tweened,
    /// and it is reached only where no graphic exists.
    /// </summary>
    private Tween Colour(Transform t, float duration)
    {
        if (t.SceneObject.GetComponent<Graphic>() is { } graphic)
        {
            return graphic.TweenColor(m_EndValueColor, duration);
        }

        if (t.SceneObject.GetComponent<Outline>() is { } outline)
        {
            return outline.TweenEffectColor(m_EndValueColor, duration);
        }

        throw new InvalidOperationException($"a colour animation needs a graphic or an outline on {t.SceneObject.Name}");
    }

    /// <summary>
    /// Looks on the target's own object and throws the exception type BuildTween catches, so a
    /// missing component is logged instead of surfacing as a null reference.
    /// </summary>
    private static T Require<T>(Transform t) where T : Component =>
        t.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} missing on {t.SceneObject.Name}");
}
