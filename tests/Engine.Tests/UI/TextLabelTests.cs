/*
 * Checks how text labels measure, wrap, align and style text, using the shipped font as the
 * reference. Nearly every test builds a label through CreateLabel, sets properties on it, then
 * reads the lines and runs back from Layout. No test steps the engine, so Layout must already
 * reflect the latest text, wrap mode, alignment and rectangle when it is read.
 */
using System.Numerics;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

public sealed class TextLabelTests : UIFixture
{
    /// <summary>
    /// Each call makes its own canvas, so a test can hold several labels without them sharing a
    /// parent. The label sits centred on the canvas at font size 20, the size the tests also pass
    /// to the font when they compute expected widths.
    /// </summary>
    private TextLabel CreateLabel<T>(string text, float width, float height = 400f) where T : TextLabel, new()
    {
        var rect = CreateElement(CreateCanvas(), Vector2.Zero, new Vector2(width, height), "Label");
        var label = rect.SceneObject.AddComponent<T>();
        label.FontSize = 20f;
        label.Text = text;
        return label;
    }

    [Fact]
    public void The_shipped_font_gives_real_proportional_metrics()
    {
        var font = FontLibrary.Of(Engine).Regular;

        Assert.Equal(2048, font.UnitsPerEm);
        Assert.True(font.Advance('W', 20f) > font.Advance('i', 20f) * 2f);
        Assert.Equal(font.Advance('a', 20f) * 3f, font.Measure("aaa", 20f), 4);
        Assert.True(FontLibrary.Of(Engine).Bold.Measure("Score", 20f) > font.Measure("Score", 20f));
        // Kerning pulls A and V together; the layout's line is as wide as the kerned measure.
        Assert.True(font.Kerning('A', 'V', 20f) < -0.5f);
        Assert.Equal(font.Advance('A', 20f) + font.Advance('V', 20f) + font.Kerning('A', 'V', 20f), font.Measure("AV", 20f), 4);
        // At 1000 units the text stays on one line, so Assert.Single holds and the run width can
        // be compared with the measure.
        Assert.Equal(font.Measure("AVATAR Today", 20f), Assert.Single(CreateLabel<TextLabel>("AVATAR Today", 1000f).Layout.Runs).Width, 3);
    }

    [Theory]
    [InlineData("zeros", "not a TrueType font")]
    [InlineData("cut", "truncated")]
    public void ANonFontFileOrACutOneIsRefusedWithAClearError(string damage, string expected)
    {
        var shipped = FontLibrary.Of(Engine).Regular.Data;
        // The cut file keeps the real first 2000 bytes, so it must get past the check that rejects
        // the zeros and fail later, as truncated.
        var bytes = damage == "zeros" ? new byte[64] : shipped[..2000];

        var e = Assert.Throws<InvalidDataException>(() => Font.FromBytes(bytes, "broken"));

        Assert.Contains("Font broken: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Wrapping_breaks_at_the_last_space_that_fits_and_cuts_long_words()
    {
        var font = FontLibrary.Of(Engine).Regular;
        // One unit of slack lets the first two words fit while "again" does not. The space at the
        // break belongs to neither line.
        var width = font.Measure("hello world", 20f) + 1f;
        var label = CreateLabel<TextLabel>("hello world again", width);

        Assert.Equal(["hello world", "again"], label.Layout.Runs.Select(r => r.Text));

        label.Text = new string('m', 40);
        Assert.True(label.Layout.LineCount > 1);
        Assert.All(label.Layout.Runs, r => Assert.True(r.Width <= width));
        // A word without spaces is cut between letters, and the lengths must still add up to 40:
        // no letter lost or repeated.
        Assert.Equal(40, label.Layout.Runs.Sum(r => r.Text.Length));

        label.Wrap = false;
        Assert.Equal(1, label.Layout.LineCount);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 1f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.LowerRight, 1f, 0f)]
    public void AlignmentPlacesTheLinesInTheRectangle(TextAlignment alignment, float horizontal, float vertical)
    {
        var label = CreateLabel<TextLabel>("one line", 300f, 200f);
        label.Alignment = alignment;
        var run = Assert.Single(label.Layout.Runs);
        var rect = label.RectTransform.Rect;
        var height = label.PreferredHeight;

        Assert.Equal(rect.X + ((rect.Width - run.Width) * horizontal), run.X, 3);
        // Y grows upwards. In a rectangle from -100 to 100, a factor of 1 puts the line top at
        // 100, and 0 puts it at -100 plus the text height.
        var lineTop = rect.Y + height + ((rect.Height - height) * vertical);
        Assert.Equal(lineTop - label.Font.Ascent(20f), run.Baseline, 3);
    }

    [Fact]
    public void Rich_text_labels_style_their_runs_and_plain_labels_show_tags_as_text()
    {
        var rich = CreateLabel<RichTextLabel>("x<b>10</b> <size=40><color=#FFCC00>coins</color></size>", 1000f);
        var plain = CreateLabel<TextLabel>("<b>10</b>", 1000f);

        Assert.Equal("x10 coins", rich.ShownText);
        // The lone space is its own run because it is neither bold like "10" nor size 40 like
        // "coins".
        Assert.Equal(["x", "10", " ", "coins"], rich.Layout.Runs.Select(r => r.Text));
        var runs = rich.Layout.Runs;
        Assert.True(runs[1].Bold);
        Assert.Equal(40f, runs[3].Size);
        Assert.Equal(Color.FromHex("#FFCC00"), runs[3].Color);
        Assert.Equal(runs[0].Baseline, runs[3].Baseline); // mixed sizes share one baseline
        Assert.Equal("<b>10</b>", plain.ShownText);
    }

    [Fact]
    public void A_label_lays_itself_out_again_when_its_rectangle_changes()
    {
        var label = CreateLabel<TextLabel>("steady", 300f);
        // X is measured from the centred pivot, so a left-aligned line in 300 units starts at
        // -150, and in 600 units at -300.
        Assert.Equal(-150f, label.Layout.Runs[0].X);

        label.RectTransform.SizeDelta = new Vector2(600f, 400f);

        Assert.Equal(-300f, label.Layout.Runs[0].X);
    }
}
