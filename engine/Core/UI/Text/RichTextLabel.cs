namespace Norv.Engine.UI;

/// <summary>
/// A text label that reads style tags in its text: bold, colour and size (see <see cref="RichTextParser"/>).
/// Tag-free text looks exactly as it does in a plain label.
/// </summary>
public sealed class RichTextLabel : TextLabel
{
    public override bool ParsesRichText => true;
}
