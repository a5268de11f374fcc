namespace Norv.Engine.Tweening;

/// <summary>
/// A value written through a setter: from an explicit start value, or from what the getter reads
/// when the tween starts. Relative tweens add the end value to the start value.
/// </summary>
internal sealed class ValueDriver<T, TMath> : TweenDriver where TMath : struct, ITweenMath<T>
{
    private Func<T>? m_Getter;
    private Action<T>? m_Setter;
    private bool m_HasFrom;
    private T m_From = default!;
    private T m_To = default!;
    private T m_Start = default!;
    private T m_Change = default!;

    public override TweenKind Kind => TweenKind.Value;

    public override float Distance => TMath.Length(m_Change);

    public void Setup(Func<T>? getter, Action<T> setter, bool hasFrom, T from, T to)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_HasFrom = hasFrom;
        m_From = from;
        m_To = to;
    }

    public override void Capture(TweenCore core)
    {
        m_Start = m_HasFrom || m_Getter is null ? m_From : m_Getter();
        m_Change = core.Relative ? m_To : TMath.Subtract(m_To, m_Start);
    }

    public override void Apply(TweenCore core, float eased, int increments, SeekMode mode)
    {
        var value = TMath.Blend(m_Start, m_Change, eased + increments);
        m_Setter!(core.Snapping ? TMath.Round(value) : value);
    }

    public override void Release()
    {
        m_Getter = null;
        m_Setter = null;
        m_From = default!;
        m_To = default!;
        m_Start = default!;
        m_Change = default!;
    }
}
