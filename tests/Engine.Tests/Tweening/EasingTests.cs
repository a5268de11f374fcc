/*
 * Tests the built-in easing functions as pure calculations, without an engine. Common rules run
 * over all members of Ease, while known midpoints and overshoot are checked for selected ones.
 */
using Norv.Engine.Tweening;

namespace Norv.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the members from the enum means a newly added ease is tested without editing
        // this list.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    /// <summary>
    /// For example, QuadIn is 0.5² = 0.25, QuadOut mirrors it as 1 - 0.25, and CubicIn is 0.5³ =
    /// 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.QuadIn, 0.25f)]
    [InlineData(Ease.QuadOut, 0.75f)]
    [InlineData(Ease.QuadInOut, 0.5f)]
    [InlineData(Ease.CubicIn, 0.125f)]
    [InlineData(Ease.SineInOut, 0.5f)]
    [InlineData(Ease.Linear, 0.5f)]
    public void Eases_have_their_known_midpoints(Ease ease, float atHalf) =>
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);

    [Theory]
    [InlineData(Ease.BackOut)]
    [InlineData(Ease.ElasticOut)]
    public void Overshooting_eases_pass_beyond_the_end(Ease ease)
    {
        var peak = 0f;
        // Samples the curve in steps of 0.01. The limit of 1.01 keeps rounding errors near the end
        // from passing as overshoot.
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            peak = MathF.Max(peak, Easing.Evaluate(ease, t));
        }

        Assert.True(peak > 1.01f, $"{ease} peaked at {peak}");
    }
}
