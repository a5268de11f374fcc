using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>Gives every listed graphic its selected or deselected colour. Actions: 0 Select, 1 Deselect.</summary>
public sealed class ColorSwitchSelectAction : SwitchSelectAction<ColorSwitchInfo>
{
    public override void AddActions(ActionList list)
    {
        list.Add(Select);
        list.Add(Deselect);
    }

    public void Select() => Apply(true);

    public void Deselect() => Apply(false);
}
