namespace Norv.Velmora.Scripts.Game;

/// <summary>
/// A component's subscription to one source, made when it is enabled and undone when it is disabled. It
/// keeps the source it subscribed to, so the undoing reaches that source even if the authored field points
/// elsewhere by then, and a second start first undoes the first. Made once (in the constructor) with the
/// component's own handlers, so starting and stopping allocate nothing.
/// </summary>
internal sealed class Subscription<TSource>(Action<TSource> subscribe, Action<TSource> unsubscribe) where TSource : class
{
    private TSource? m_Source;

    /// <summary>The source subscribed to, or none.</summary>
    public TSource? Source => m_Source;

    /// <summary>Subscribes to <paramref name="source"/> (nothing for none) and returns it.</summary>
    public TSource? Start(TSource? source)
    {
        Stop();
        m_Source = source;
        if (source is not null)
        {
            subscribe(source);
        }

        return source;
    }

    public void Stop()
    {
        if (m_Source is { } source)
        {
            m_Source = null;
            unsubscribe(source);
        }
    }
}
