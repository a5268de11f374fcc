/*
 * Blends one UI property through a single Vector4 path, whatever its real type. Setup stores the
 * component, property and packed end value; Capture packs the current value through Read and
 * derives the change; Apply blends all four floats and unpacks them into the property. Packing in
 * Read and unpacking in Apply must keep the same layout for each property.
 */
using System.Numerics;
using Norv.Engine.UI;

namespace Norv.Engine.Tweening;

/// <summary>
/// Tweens a property of a UI element without delegates: a graphic's colour or alpha, a canvas
/// group's alpha, an outline's effect colour, a rect transform's anchored position. Every value is
/// carried as four floats (colour channels, an alpha in x, a 2-vector in x and y).
/// </summary>
internal sealed class UIPropertyDriver : TweenDriver
{
    /// <summary>
    /// The property also fixes the component type: Read and Apply cast the target to Graphic,
    /// CanvasGroup, Outline or RectTransform accordingly, and a mismatch throws at the cast.
    /// </summary>
    public enum Property
    {
        GraphicColor,
        GraphicAlpha,
        CanvasGroupAlpha,
        OutlineColor,
        AnchoredPosition,
    }

    private Component? m_Target;
    private Property m_Property;
    private Vector4 m_To;
    private Vector4 m_Start;
    private Vector4 m_Change;

    public override TweenKind Kind => m_Property switch
    {
        Property.GraphicColor or Property.OutlineColor => TweenKind.Color,
        Property.AnchoredPosition => TweenKind.AnchoredPosition,
        _ => TweenKind.Alpha,
    };

    public override object? DefaultTarget => m_Target;

    public override bool TargetLost => m_Target.IsNone();

    /// <summary>
    /// Measures all four floats, so components a property does not use must be zero in the end
    /// value. An alpha going from 0.25 to 1 then has distance 0.75.
    /// </summary>
    public override float Distance => m_Change.Length();

    public void Setup(Component target, Property property, Vector4 to)
    {
        m_Target = target;
        m_Property = property;
        m_To = to;
    }

    public override void Capture(TweenCore core)
    {
        m_Start = Read();
        // A relative end value is itself the change; an absolute one has the captured start
        // subtracted.
        m_Change = core.Relative ? m_To : m_To - m_Start;
    }

    public override void Apply(TweenCore core, float eased, int increments, SeekMode mode)
    {
        // Progress is not clamped here, so an overshooting ease or added loops can take the value
        // beyond the end.
        var v = m_Start + (m_Change * (eased + increments));
        switch (m_Property)
        {
            case Property.GraphicColor:
                ((Graphic)m_Target!).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case Property.GraphicAlpha:
                var graphic = (Graphic)m_Target!;
                // The colour is read afresh on each call and only its alpha replaced, so red,
                // green and blue set elsewhere during the fade are kept.
                graphic.Color = graphic.Color.WithAlpha(v.X);
                break;
            case Property.CanvasGroupAlpha:
                ((CanvasGroup)m_Target!).Alpha = v.X;
                break;
            case Property.OutlineColor:
                ((Outline)m_Target!).EffectColor = new Color(v.X, v.Y, v.Z, v.W);
                break;
            default:
                // Snapping applies only to positions; colours and alphas ignore it.
                var position = new Vector2(v.X, v.Y);
                ((RectTransform)m_Target!).AnchoredPosition = core.Snapping ? Vector2Math.Round(position) : position;
                break;
        }
    }

    private Vector4 Read()
    {
        switch (m_Property)
        {
            case Property.GraphicColor:
                return FromColor(((Graphic)m_Target!).Color);
            case Property.GraphicAlpha:
                // The unused components stay zero so that they add nothing to the change.
                return new Vector4(((Graphic)m_Target!).Color.A, 0f, 0f, 0f);
            case Property.CanvasGroupAlpha:
                return new Vector4(((CanvasGroup)m_Target!).Alpha, 0f, 0f, 0f);
            case Property.OutlineColor:
                return FromColor(((Outline)m_Target!).EffectColor);
            default:
                var p = ((RectTransform)m_Target!).AnchoredPosition;
                return new Vector4(p.X, p.Y, 0f, 0f);
        }
    }

    public static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);

    public override void Release() => m_Target = null;
}
