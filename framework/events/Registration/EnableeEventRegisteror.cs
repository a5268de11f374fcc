namespace Norv.Framework.GenericEventSystem;

/// <summary>Registers each time it is enabled and unregisters each time it is disabled.</summary>
public class EnableeEventRegisteror : EventRegisteror
{
    protected override void OnEnable() => RegisterEvents();

    protected override void OnDisable() => UnregisterEvents();
}
