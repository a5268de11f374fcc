namespace Norv.Framework.GlobalMessagingSystem;

/// <summary>A message of the global message system; its class's short name is the routing key.</summary>
public class BaseMessage
{
    public readonly string name;

    public BaseMessage() => name = GetType().Name;
}
