namespace Norv.Engine.UI;

/// <summary>
/// A stretch of a label's shown text with one style. <see cref="HasColor"/> is false when the stretch
/// takes the label's own colour (so recolouring the label needs no new layout).
/// </summary>
public readonly record struct TextSpan(int Start, int Length, bool Bold, float Size, bool HasColor, Color Color)
{
    public int End => Start + Length;
}
