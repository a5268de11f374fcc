/*
 * Checks the labels that write a resource's value into a text component, for whole and fractional
 * numbers. Each test creates a resource, wires labels on inactive objects, activates them so that
 * enabling happens with the fields set, and then reads the text.
 */
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.UI.PrimaryResourceSystem;

namespace Norv.Framework.Tests.UI;

public sealed class ResourceLabelTests : UITestBase
{
    [Fact]
    public void Int_labels_show_the_value_at_once_follow_changes_while_enabled_and_keep_authored_braces()
    {
        var coins = DataAsset.Create<IntResource>();
        coins.SetValue(0);
        var plain = Make("Plain", active: false);
        var text = plain.AddComponent<TextLabel>();
        var label = plain.AddComponent<IntResourceText>().With("m_Resource", coins).With("m_Text", text);
        var rich = Make("Rich", active: false);
        var richText = rich.AddComponent<RichTextLabel>();
        rich.AddComponent<IntResourceRichText>().With("m_Resource", coins).With("m_Text", richText);
        var braces = Make("Braces", active: false);
        var bracesText = braces.AddComponent<RichTextLabel>();
        // Only {0} is a placeholder, and both of its occurrences are filled. The {1} must survive
        // as plain text, whereas string.Format would throw for it with a single argument.
        braces.AddComponent<IntResourceRichText>().With("m_Resource", coins).With("m_Text", bracesText).With("m_Format", "{1} x{0} {0}");

        plain.SetActive(true);
        rich.SetActive(true);
        braces.SetActive(true);
        Assert.Equal(("0", "x0", "{1} x0 0"), (text.Text, richText.Text, bracesText.Text));

        coins.SetValue(12345);
        // Thousands are shortened to one decimal here: 12345 becomes 12.3K.
        Assert.Equal(("12.3K", "x12.3K"), (text.Text, richText.Text));

        label.Enabled = false;
        coins.SetValue(7);
        // The disabled label keeps its last text, while the rich one, still enabled, follows the
        // change to 7.
        Assert.Equal(("12.3K", "x7"), (text.Text, richText.Text));
    }

    [Theory]
    [InlineData(1f, "1.00")]
    [InlineData(12000.5f, "12K")]
    public void A_float_label_shows_up_to_its_precision(float value, string shown)
    {
        var resource = DataAsset.Create<FloatResource>();
        resource.SetValue(value);
        var holder = Make("Float", active: false);
        var text = holder.AddComponent<TextLabel>();
        holder.AddComponent<FloatResourceText>().With("m_Resource", resource).With("m_Text", text);
        holder.SetActive(true);
        Assert.Equal(shown, text.Text);
    }
}
