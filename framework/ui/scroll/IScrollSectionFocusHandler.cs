namespace Norv.Framework.UI.ScrollManaging;

/// <summary>Told when its section of a scroll view comes into focus and when another section does.</summary>
public interface IScrollSectionFocusHandler
{
    void OnFocusSection(int sectionIndex);

    void OnUnfocusSection();
}
