namespace Norv.Engine.Animation;

/// <summary>
/// Says that a component sets the trigger <see cref="Trigger"/> on its animator (the one in an authored field of the
/// component, else the first on its object or below), and, with <see cref="Calls"/>, that it waits for the animation the
/// trigger starts to call that method back (a throw's release frame). Content checks read it: a controller without the
/// trigger, or whose triggered animation never makes the call, would leave the component waiting for ever.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class AnimatorTriggerAttribute(string trigger) : Attribute
{
    public string Trigger { get; } = trigger;

    /// <summary>The method a clip event must call once the trigger has been set; null when nothing is waited for.</summary>
    public string? Calls { get; init; }
}
