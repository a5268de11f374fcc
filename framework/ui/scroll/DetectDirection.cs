namespace Norv.Framework.UI.ScrollManaging;

/// <summary>The scroll axis along which sections are focused.</summary>
public enum DetectDirection
{
    Horizontal = 0,
    Vertical = 1,
}
