namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>One entry of a selection action: applies its selected or deselected look.</summary>
public interface ISwitchInfo
{
    void Apply(bool selected);
}
