using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// Moves a transform to a world point in hops: the straight move follows the ease and each of the
/// jumps adds a parabola of height <c>power</c> on top, so a single jump peaks half-way.
/// </summary>
internal sealed class JumpDriver : TweenDriver
{
    private Transform? m_Transform;
    private Vector3 m_To;
    private float m_Power;
    private int m_Jumps;
    private Vector3 m_Start;
    private Vector3 m_Change;

    public override TweenKind Kind => TweenKind.Jump;

    public override object? DefaultTarget => m_Transform;

    public override bool TargetLost => m_Transform.IsNone();

    public override float Distance => m_Change.Length();

    public void Setup(Transform transform, Vector3 to, float power, int jumps)
    {
        m_Transform = transform;
        m_To = to;
        m_Power = power;
        m_Jumps = Math.Max(jumps, 1);
    }

    public override void Capture(TweenCore core)
    {
        m_Start = m_Transform!.Position;
        m_Change = core.Relative ? m_To : m_To - m_Start;
    }

    public override void Apply(TweenCore core, float eased, int increments, SeekMode mode)
    {
        var progress = Math.Clamp(eased, 0f, 1f);
        var phase = progress * m_Jumps;
        var hop = phase - MathF.Floor(phase);
        var height = progress >= 1f ? 0f : 4f * m_Power * hop * (1f - hop);
        var value = m_Start + (m_Change * (eased + increments)) + new Vector3(0f, height, 0f);
        m_Transform!.Position = core.Snapping ? Vector3Math.Round(value) : value;
    }

    public override void Release() => m_Transform = null;
}
