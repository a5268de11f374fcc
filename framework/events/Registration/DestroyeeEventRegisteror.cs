namespace Norv.Framework.GenericEventSystem;

/// <summary>Registers when created and unregisters when destroyed.</summary>
public class DestroyeeEventRegisteror : EventRegisteror
{
    protected override void OnCreate() => RegisterEvents();

    protected override void OnDestroy() => UnregisterEvents();
}
