namespace Norv.Framework.GenericEventSystem;

/// <summary>An event that can say how many listeners it has now (for tools such as the inspector).</summary>
public interface IListenedEvent
{
    int ListenerCount { get; }
}
