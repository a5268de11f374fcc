/*
 * Raises parameterless listeners by passing an empty struct through the base class's loop, and
 * binds wired calls to plain actions.
 */
namespace Norv.Engine;

/// <summary>An inspector event without an argument.</summary>
public class InspectorEvent : InspectorEventBase<Action>
{
    public void Invoke() => Raise(default(NoArgument));

    private readonly struct NoArgument : IListenerCall
    {
        public void Call(Action listener) => listener();
    }

    private protected override Action Bind(PersistentCall call, out EngineObject? target, out string? problem)
    {
        // Must come before BindFixed, which throws for this mode; here the call gets a problem
        // text and a delegate that does nothing.
        if (call.Mode == PersistentCallMode.EventArgument)
        {
            target = null;
            problem = "this event has no argument to pass on";
            return static () => { };
        }

        return PersistentCallBinder.BindFixed(call, out target, out problem);
    }
}
