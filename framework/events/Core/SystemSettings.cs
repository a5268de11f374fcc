namespace Norv.Framework.GenericEventSystem;

/// <summary>Settings shared by every event.</summary>
public static class SystemSettings
{
    /// <summary>When true each listener call is isolated: a failing listener is reported and the others still run.</summary>
    public static bool m_CatchExceptions = true;

    private static int m_InitialEventSize = 2;

    /// <summary>Capacity of an event's listener list when its first listener arrives; never below 1.</summary>
    public static int InitialEventSize
    {
        get => m_InitialEventSize;
        set => m_InitialEventSize = Math.Max(1, value);
    }
}
