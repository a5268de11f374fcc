using Norv.Engine.UI;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>Gives every listed entry its selected or deselected text. Actions: 0 Select, 1 Deselect (the rect transform is not used).</summary>
public sealed class TextSwitchSelectAction : SwitchSelectAction<TextSwitchInfo>
{
    public override void AddActions(ActionList list)
    {
        list.Add<RectTransform>(Select);
        list.Add<RectTransform>(Deselect);
    }

    public void Select(RectTransform selected) => Apply(true);

    public void Deselect(RectTransform deselected) => Apply(false);
}
