using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// Punches a transform's local position, local scale or local Euler angles by a vector and lets it
/// spring back: <c>vibrato</c> swings that die out over the tween, the swings past the rest value
/// scaled by the elasticity (0 = no swing back, 1 = full). Ends exactly at the start value.
/// </summary>
internal sealed class PunchDriver : TweenDriver
{
    private Transform? m_Transform;
    private TweenKind m_Property;
    private Vector3 m_Punch;
    private int m_Vibrato;
    private float m_Elasticity;
    private Vector3 m_Start;

    public override TweenKind Kind => TweenKind.Punch;

    /// <summary>Which property is punched: local position, scale or local rotation.</summary>
    public TweenKind Property => m_Property;

    public override object? DefaultTarget => m_Transform;

    public override bool TargetLost => m_Transform.IsNone();

    public void Setup(Transform transform, TweenKind property, Vector3 punch, int vibrato, float elasticity)
    {
        m_Transform = transform;
        m_Property = property;
        m_Punch = punch;
        m_Vibrato = Math.Max(vibrato, 1);
        m_Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public override void Capture(TweenCore core) => m_Start = m_Property switch
    {
        TweenKind.Scale => m_Transform!.LocalScale,
        TweenKind.LocalRotation => m_Transform!.LocalEulerAngles,
        _ => m_Transform!.LocalPosition,
    };

    public override void Apply(TweenCore core, float eased, int increments, SeekMode mode)
    {
        var t = Math.Clamp(eased, 0f, 1f);
        var swing = MathF.Sin(t * m_Vibrato * MathF.PI);
        if (swing < 0f)
        {
            swing *= m_Elasticity;
        }

        var value = m_Start + (m_Punch * (swing * (1f - t)));
        switch (m_Property)
        {
            case TweenKind.Scale:
                m_Transform!.LocalScale = value;
                break;
            case TweenKind.LocalRotation:
                m_Transform!.LocalEulerAngles = value;
                break;
            default:
                m_Transform!.LocalPosition = value;
                break;
        }
    }

    public override void Release() => m_Transform = null;
}
