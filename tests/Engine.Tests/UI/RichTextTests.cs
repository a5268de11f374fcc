/*
 * Runs RichTextParser on tagged strings and compares both of its results: the text that is shown,
 * and the spans that style it. Parse collects the two, and Describe flattens the spans into one
 * string, so a failing row shows text, weight, size and colour together.
 */
using System.Text;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static (string Shown, List<TextSpan> Spans) Parse(string source, float baseSize = 20f)
    {
        var shown = new StringBuilder();
        var spans = new List<TextSpan>();
        RichTextParser.Parse(source, baseSize, shown, spans);
        return (shown.ToString(), spans);
    }

    /// <summary>
    /// Span positions index the shown text, not the source with its tags. A span without a colour
    /// of its own prints as "label".
    /// </summary>
    private static string Describe(List<TextSpan> spans, string shown) =>
        string.Join(" | ", spans.Select(s =>
            $"{shown.Substring(s.Start, s.Length)}:{(s.Bold ? "b" : "-")}:{s.Size:0.#}:{(s.HasColor ? s.Color.ToString() : "label")}"));

    /// <summary>
    /// A percentage is taken of the base size (50% of 20 is 10), while +5 adds to the enclosing
    /// size (30 + 5 = 35). Hex alpha 80 is 128 / 255, or 0.502.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain:-:20:label")]
    [InlineData("<b>Hi</b> there", "Hi there", "Hi:b:20:label |  there:-:20:label")]
    [InlineData("<size=40>x</size>y", "xy", "x:-:40:label | y:-:20:label")]
    [InlineData("<size=50%>x</size>", "x", "x:-:10:label")]
    [InlineData("<size=30><size=+5>x</size></size>", "x", "x:-:35:label")]
    [InlineData("<color=#FF0000>r</color>", "r", "r:-:20:RGBA(1, 0, 0, 1)")]
    [InlineData("<color=\"#00FF0080\">g</color>", "g", "g:-:20:RGBA(0, 1, 0, 0.502)")]
    [InlineData("<color=blue><b>x</b></color>", "x", "x:b:20:RGBA(0, 0, 1, 1)")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "abc", "a:-:20:RGBA(1, 0, 0, 1) | b:-:20:RGBA(0, 0, 1, 1) | c:-:20:RGBA(1, 0, 0, 1)")]
    [InlineData("<B>x</B>", "x", "x:b:20:label")]
    public void TagsBecomeStyledSpans(string source, string expectedShown, string expectedSpans)
    {
        var (shown, spans) = Parse(source);

        Assert.Equal(expectedShown, shown);
        Assert.Equal(expectedSpans, Describe(spans, shown));
    }

    /// <summary>
    /// In the colour row the unreadable opening tag stays as text, but its closing tag still
    /// disappears.
    /// </summary>
    [Theory]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<i>no italics</i>", "<i>no italics</i>")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=-50>x", "<size=-50>x")]
    [InlineData("unclosed <b", "unclosed <b")]
    public void TextThatIsNotAReadableTagIsShownAsWritten(string source, string expectedShown)
    {
        var (shown, spans) = Parse(source);

        Assert.Equal(expectedShown, shown);
        // Text kept as written must be covered by spans too.
        Assert.Equal(shown.Length, spans.Sum(s => s.Length));
    }

    [Fact]
    public void Unbalanced_closing_tags_are_dropped_without_effect()
    {
        var (shown, spans) = Parse("a</b></size></color>b");

        Assert.Equal("ab", shown);
        Assert.All(spans, s => Assert.False(s.Bold));
    }
}
