using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// Moves or scales a transform: world position, local position or local scale. Needs no delegates, so starting one
/// allocates nothing. The runner's steady frames write these tweens from their lane row instead (see
/// <see cref="TransformVectorLane"/>); this driver writes the frames that go through the core.
/// </summary>
internal sealed class TransformVectorDriver : TweenDriver
{
    private Transform? m_Transform;
    private TweenKind m_Kind;
    private Vector3 m_To;
    private Vector3 m_Start;
    private Vector3 m_Change;

    public override TweenKind Kind => m_Kind;

    public Transform Transform => m_Transform!;

    public override object? DefaultTarget => m_Transform;

    public override float Distance => m_Change.Length();

    public override bool TargetLost => m_Transform.IsNone();

    public void Setup(Transform transform, TweenKind kind, Vector3 to)
    {
        m_Transform = transform;
        m_Kind = kind;
        m_To = to;
    }

    public override void Capture(TweenCore core)
    {
        m_Start = Read();
        m_Change = core.Relative ? m_To : m_To - m_Start;
        core.CaptureVector(m_Start, m_Change);
    }

    public override void Apply(TweenCore core, float eased, int increments, SeekMode mode)
    {
        // Earlier loops add whole changes: change 3, one increment and eased 0.5 give start + 4.5.
        var value = m_Start + (m_Change * (eased + increments));
        if (core.Snapping)
        {
            value = Vector3Math.Round(value);
        }

        var t = m_Transform!;
        switch (m_Kind)
        {
            case TweenKind.Position:
                t.Position = value;
                break;
            case TweenKind.LocalPosition:
                t.LocalPosition = value;
                break;
            default:
                t.LocalScale = value;
                break;
        }
    }

    private Vector3 Read() => m_Kind switch
    {
        TweenKind.Position => m_Transform!.Position,
        TweenKind.LocalPosition => m_Transform!.LocalPosition,
        _ => m_Transform!.LocalScale,
    };

    public override void Release() => m_Transform = null;
}
