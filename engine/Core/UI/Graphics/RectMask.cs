namespace Norv.Engine.UI;

/// <summary>
/// Clips everything below its object to its rect transform's rectangle, for drawing and for pointers
/// (a scroll view's viewport). Masks inside masks clip to their overlap.
/// </summary>
public sealed class RectMask : Component
{
}
