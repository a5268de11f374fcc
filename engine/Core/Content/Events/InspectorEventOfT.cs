namespace Norv.Engine;

/// <summary>An inspector event with one argument; wired calls may take it, nothing, or a fixed value.</summary>
public class InspectorEvent<T> : InspectorEventBase<Action<T>>
{
    public void Invoke(T argument) => Raise(new Argument(argument));

    private readonly struct Argument(T value) : IListenerCall
    {
        public void Call(Action<T> listener) => listener(value);
    }

    private protected override Action<T> Bind(PersistentCall call, out EngineObject? target, out string? problem)
    {
        if (call.Mode == PersistentCallMode.EventArgument)
        {
            return PersistentCallBinder.BindEventArgument<T>(call, out target, out problem);
        }

        var fixedCall = PersistentCallBinder.BindFixed(call, out target, out problem);
        return _ => fixedCall();
    }
}
