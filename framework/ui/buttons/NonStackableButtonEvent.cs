namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>Passes clicks only while nothing plays, so taps during an animation do not pile up.</summary>
public abstract class NonStackableButtonEvent : BaseButtonEvent
{
    public abstract bool IsPlayaing { get; }

    protected override void OnClicked()
    {
        if (!IsPlayaing)
        {
            OnClick.Invoke();
        }
    }
}
