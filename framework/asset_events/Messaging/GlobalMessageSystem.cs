using Norv.Engine;
using Norv.Framework.Singletons;

namespace Norv.Framework.GlobalMessagingSystem;

/// <summary>
/// Delivers messages by their class's short name to the handlers attached for that name, at once
/// (<see cref="TriggerMessage"/>) or from a queue worked off every frame within a time budget
/// (<see cref="QueueMessage"/>). Handlers run in the order they were attached until one reports the
/// message handled. A failing handler is not caught.
/// </summary>
public sealed class GlobalMessageSystem : ComponentSingleton<GlobalMessageSystem>
{
    private readonly Dictionary<string, List<MessageHandler>> m_Listeners = new(StringComparer.Ordinal);
    private readonly Queue<BaseMessage> m_MessageQueue = new();

    /// <summary>
    /// Budget of one frame's queue processing in seconds; 0 or less means no limit. Each delivered
    /// message counts one frame step, so the default lets 11 messages through per frame at 60 frames a second.
    /// </summary>
    [AuthoredRange(0)]
    public float maxQueueProcessingTime = 0.16667f;

    public int QueuedCount => m_MessageQueue.Count;

    public bool AttachListener<T>(MessageHandler handler) where T : BaseMessage => AttachListener(typeof(T), handler);

    /// <summary>Attaches <paramref name="handler"/> for messages of <paramref name="messageType"/>; false when it is already attached.</summary>
    public bool AttachListener(Type? messageType, MessageHandler handler)
    {
        if (messageType is null)
        {
            Log.Info("MessagingSystem: AttachListener failed due to no message type specified", this);
            return false;
        }

        if (!typeof(BaseMessage).IsAssignableFrom(messageType))
        {
            throw new ArgumentException($"{messageType.FullName} is not a message class (it does not derive from {nameof(BaseMessage)}).", nameof(messageType));
        }

        var key = messageType.Name;
        if (!m_Listeners.TryGetValue(key, out var handlers))
        {
            handlers = [];
            m_Listeners.Add(key, handlers);
        }

        if (handlers.Contains(handler))
        {
            return false;
        }

        handlers.Add(handler);
        return true;
    }

    /// <summary>Queues the message for delivery in a later frame; a message nobody listens to is dropped (false).</summary>
    public bool QueueMessage(BaseMessage msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (!m_Listeners.ContainsKey(msg.name))
        {
            return false;
        }

        m_MessageQueue.Enqueue(msg);
        return true;
    }

    /// <summary>Delivers the message now.</summary>
    public void TriggerMessage(BaseMessage msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (!m_Listeners.TryGetValue(msg.name, out var handlers))
        {
            return;
        }

        // A handler may attach another one; it joins from the next message on.
        var count = handlers.Count;
        for (var i = 0; i < count; i++)
        {
            if (handlers[i](msg))
            {
                return;
            }
        }
    }

    protected override void OnFrame()
    {
        var spent = 0f;
        while (m_MessageQueue.Count > 0)
        {
            if (maxQueueProcessingTime > 0f && spent > maxQueueProcessingTime)
            {
                return;
            }

            TriggerMessage(m_MessageQueue.Dequeue());
            if (maxQueueProcessingTime > 0f)
            {
                spent += Time.DeltaTime;
            }
        }
    }
}
