namespace Norv.Framework.GlobalMessagingSystem;

/// <summary>Handles a message; returning true marks it handled, and handlers attached later are not called.</summary>
public delegate bool MessageHandler(BaseMessage message);
