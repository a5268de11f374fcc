/*
 * Checks that Color reads three-, six- and eight-digit hex text, comes back unchanged from ToHex,
 * refuses malformed text with an error that shows an expected form, and limits the Lerp parameter.
 */
namespace Norv.Engine.Tests.Rendering;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    public void Parses_hex_forms(string hex, float r, float g, float b, float a)
    {
        var color = Color.FromHex(hex);

        Assert.Equal(new Color(r, g, b, a), color);
        Assert.Equal(color, Color.FromHex(color.ToHex()));
    }

    /// <summary>
    /// Five digits fit none of the accepted lengths, while #GGHHII has a valid length but no hex
    /// digits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGHHII")]
    public void Rejects_malformed_hex_with_a_clear_error(string hex)
    {
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains("#RRGGBB", error.Message);
    }

    [Fact]
    public void Lerp_clamps_its_parameter()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // A parameter of 3 gives the end colour itself, not one extrapolated past white.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
    }
}
