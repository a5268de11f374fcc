/*
 * Checks colour parsing from hex text, its rejection of malformed input, the way back to text, and
 * clamped interpolation.
 */
namespace Norv.Engine.Tests.UI;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00FF0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    [InlineData("#0F08", 0f, 1f, 0f, 136f / 255f)]
    public void FromHexReadsEveryLength(string hex, float r, float g, float b, float a)
    {
        // Short forms double each digit: the final 8 of #0F08 reads as hex 88, which is 136, while
        // 80 in the long form is 128. Without alpha digits the colour is opaque.
        var c = Color.FromHex(hex);
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGHHII")]
    [InlineData("")]
    public void FromHexRejectsMalformedText(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));

    [Fact]
    public void LerpClampsAndHexRoundTrips()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Clear, Color.White, 0.5f));
        // A factor of 2 is clamped to 1 and does not overshoot white.
        Assert.Equal(Color.White, Color.Lerp(Color.Clear, Color.White, 2f));
        Assert.Equal("#336699CC", Color.FromHex("#336699CC").ToHex());
    }
}
