using System.Runtime.Serialization;

namespace Norv.Framework.GenericEventSystem;

/// <summary>Raised when an event refuses an action whose arity or argument types do not fit its own.</summary>
[Serializable]
public class ActionNotSupportedException : Exception
{
    public ActionNotSupportedException()
        : base("BaseAction type is not supported to be added to or removed from the BaseEvent type")
    {
    }

    public ActionNotSupportedException(string message)
        : base(message)
    {
    }

    public ActionNotSupportedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    // Kept so the exception round-trips through formatters that still use the legacy serialization contract.
    [Obsolete("Legacy serialization constructor; use the message constructors.")]
    protected ActionNotSupportedException(SerializationInfo info, StreamingContext context)
#pragma warning disable SYSLIB0051
        : base(info, context)
#pragma warning restore SYSLIB0051
    {
    }
}
