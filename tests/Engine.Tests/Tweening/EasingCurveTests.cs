/*
 * Tests curves defined by keys with tangents, evaluated directly and used as the ease of a tween.
 * Outside the range of the keys a curve holds its end values.
 */
using Norv.Engine.Tweening;

namespace Norv.Engine.Tests.Tweening;

public sealed class EasingCurveTests : TweenTestBase
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void A_linear_curve_interpolates_and_holds_its_ends(float time, float expected) =>
        Near(expected, EasingCurve.Linear(0f, 0f, 1f, 1f).Evaluate(time));

    [Fact]
    public void Flat_tangents_ease_in_and_out_and_infinite_ones_hold()
    {
        var smooth = new EasingCurve(new CurveKey(0f, 0f), new CurveKey(1f, 1f));
        Near(0.5f, smooth.Evaluate(0.5f));
        // A straight line would give exactly 0.25 here, so a smaller value shows the slow start.
        Assert.True(smooth.Evaluate(0.25f) < 0.25f);

        // An infinite outgoing tangent keeps the key's value until the next key is reached.
        var step = new EasingCurve(new CurveKey(0f, 0f, 0f, float.PositiveInfinity), new CurveKey(1f, 1f));
        Assert.Equal(0f, step.Evaluate(0.9f));
    }

    [Fact]
    public void A_curve_eases_a_tween()
    {
        var value = 0f;
        var curve = new EasingCurve(new CurveKey(0f, 0f, 0f, float.PositiveInfinity), new CurveKey(1f, 1f));
        Tweens.Value(0f, 10f, 1f, v => value = v).WithEase(curve);
        // Three of four frames are 0.75 of the duration, still on the held value; the fourth
        // reaches the last key and jumps to 10.
        Frames(3);
        Assert.Equal(0f, value);
        Frames(1);
        Assert.Equal(10f, value);
    }
}
