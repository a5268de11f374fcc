/*
 * Pins the exact text that number formatting and line wrapping produce, mostly as tables of input
 * and expected output. FormatHuge shortens large values with K and M, while Whole prints plain
 * digits. One test measures allocations, because small numbers are expected to come from strings
 * that both methods share.
 */
using Norv.Framework.TextUtility;

namespace Norv.Framework.Tests.Progress;

public sealed class NumberFormatTests
{
    /// <summary>
    /// The suffix keeps up to four digits before it: 1234567 is still 1,234K, while 12345678
    /// becomes 12.3M. M is the largest suffix shown, hence 2,147M. The int.MinValue row matters
    /// because its magnitude does not fit in an int, so simply negating it would overflow.
    /// </summary>
    [Theory]
    [InlineData(7, "7")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(9999, "9,999")]
    [InlineData(12345, "12.3K")]
    [InlineData(99999, "100K")]
    [InlineData(123456, "123K")]
    [InlineData(1234567, "1,234K")]
    [InlineData(12345678, "12.3M")]
    [InlineData(999999999, "999M")]
    [InlineData(int.MaxValue, "2,147M")]
    [InlineData(-12345, "-12.3K")]
    [InlineData(int.MinValue, "-2,147M")]
    public void Whole_numbers_are_shown_compactly(int number, string text) => Assert.Equal(text, NumberFormat.FormatHuge(number));

    /// <summary>
    /// Unlike FormatHuge, Whole puts no group separator into 1000.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(-3, "-3")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Plain_whole_numbers_are_invariant_digits(int number, string text) => Assert.Equal(text, NumberFormat.Whole(number));

    [Fact]
    public void Counting_up_to_a_thousand_allocates_nothing_once_each_number_was_shown()
    {
        // The first pass lets both methods create their strings, so the second pass measures only
        // repeated use. The byte counter covers just the current thread, which keeps work on other
        // threads out of the result.
        for (var i = 0; i < NumberFormat.Thousand; i++)
        {
            _ = NumberFormat.Whole(i);
            _ = NumberFormat.FormatHuge(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < NumberFormat.Thousand; i++)
        {
            _ = NumberFormat.Whole(i);
            _ = NumberFormat.FormatHuge(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(NumberFormat.Whole(42), NumberFormat.FormatHuge(42));
    }

    /// <summary>
    /// The precision also pads, so 3 becomes 3.00, but it does not widen shortened values: 12345.6
    /// at precision 2 still gives 12.3K, and 12000.5 gives 12K.
    /// </summary>
    [Theory]
    [InlineData(3.75f, 2, "3.75")]
    [InlineData(3f, 2, "3.00")]
    [InlineData(2.5f, 1, "2.5")]
    [InlineData(3.5f, 0, "3")]
    [InlineData(0.05f, 2, "0.05")]
    [InlineData(1234.5f, 1, "1,234.5")]
    [InlineData(12345.6f, 2, "12.3K")]
    [InlineData(1f, 2, "1.00")]
    [InlineData(12000.5f, 2, "12K")]
    [InlineData(9.99f, 2, "9.99")] // digits from the shortest text of the float, not its binary fraction
    [InlineData(2.3f, 1, "2.3")]
    [InlineData(2.39f, 1, "2.3")] // still truncated, not rounded
    [InlineData(-0.5f, 1, "-0.5")] // the sign survives a zero whole part
    [InlineData(-2.25f, 2, "-2.25")]
    [InlineData(3e9f, 2, "3,000M")] // beyond the int range
    public void Fractions_keep_up_to_the_precision_truncated(float number, int precision, string text) =>
        Assert.Equal(text, NumberFormat.FormatHuge(number, precision));

    [Fact]
    public void Digits_precision_and_reversal()
    {
        Assert.Equal(string.Empty, NumberFormat.PersianizeDigits("  "));
        Assert.Equal("a\u0661", NumberFormat.PersianizeDigits("a1"));
        Assert.Equal("\u0661\u0662", NumberFormat.PersianizeDigits(12));
        // A negative precision of -3 yields three decimals here, and this method rounds where
        // FormatHuge truncates: 2.3456 becomes 2.346.
        Assert.Equal("2.346", NumberFormat.FormatPrecision(2.3456f, -3));
        Assert.Equal("cba", NumberFormat.Reverse("abc"));
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_long_words_are_cut()
    {
        var nl = Environment.NewLine;
        // Every word keeps a trailing space, even the last. With width 5, "aaa" and "bb" do not
        // fit together, so "bb" starts a new line. In the next case the pieces are cut at five
        // letters and the space comes on top.
        Assert.Equal($"aaa {nl}bb c ", MultilineText.SplitLineToMultiline("aaa bb c", 5));
        Assert.Equal($"abcde {nl}fghij {nl}kl ", MultilineText.SplitLineToMultiline("abcdefghijkl", 5));
        Assert.Equal(string.Empty, MultilineText.SplitLineToMultiline(string.Empty, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => MultilineText.SplitLineToMultiline("a b", 0));
    }
}
