namespace Norv.Velmora.Scripts.Game.Managers;

/// <summary>
/// A component's hold on the level's slow-motion signal: <see cref="Join"/> when it is enabled (the level's
/// manager, if there is one, calls the handler from then on), <see cref="Leave"/> when it is disabled.
/// </summary>
internal struct SlowMotionListener
{
    private GamePlayManager? m_Source;
    private Action<bool>? m_Handler;

    public void Join(Action<bool> handler)
    {
        Leave();
        m_Source = GamePlayManager.Instance;
        if (m_Source is not null)
        {
            m_Handler = handler;
            m_Source.OnSlowMotion += handler;
        }
    }

    public void Leave()
    {
        if (m_Source is not null && m_Handler is not null)
        {
            m_Source.OnSlowMotion -= m_Handler;
        }

        m_Source = null;
        m_Handler = null;
    }
}
