namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>Raises <see cref="BaseButtonEvent.OnClick"/> on every click.</summary>
public sealed class NormalButtonEvent : BaseButtonEvent
{
    protected override void OnClicked() => OnClick.Invoke();
}
