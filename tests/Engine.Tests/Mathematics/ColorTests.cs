/*
 * Checks colour parsing from hex text, its rejection of malformed text, and linear blending with
 * and without clamping.
 */
namespace Norv.Engine.Tests.Mathematics;

public sealed class ColorTests
{
    /// <summary>
    /// The leading # is optional, three digits are accepted as short form, a fourth pair is alpha,
    /// and alpha is 1 when absent. Hex 80 is 128, hence 128/255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 128 / 255f)]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    public void Hex_text_gives_channels(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    public void Bad_hex_text_is_a_format_error(string hex) =>
        Assert.Throws<FormatException>(() => Color.FromHex(hex));

    [Fact]
    public void Lerp_clamps_and_the_unclamped_form_extrapolates()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Clear, Color.White, 0.5f));
        Assert.Equal(Color.White, Color.Lerp(Color.Clear, Color.White, 2f));
        Assert.Equal(new Color(2f, 2f, 2f, 2f), Color.LerpUnclamped(Color.Clear, Color.White, 2f));
    }
}
