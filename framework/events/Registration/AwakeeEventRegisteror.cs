namespace Norv.Framework.GenericEventSystem;

/// <summary>Registers when created and never unregisters by itself: its connections end with their action objects.</summary>
public class AwakeeEventRegisteror : EventRegisteror
{
    protected override void OnCreate() => RegisterEvents();
}
