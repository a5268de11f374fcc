namespace Norv.Engine;

/// <summary>
/// An input source whose pointer, buttons and fingers come from one source and whose keys come from
/// another: the built-in player's finger with the real keyboard, so the window's keys (quit, screenshot,
/// fullscreen, Escape) still work while it plays. Both are polled every frame, the key source first.
/// </summary>
public sealed class KeysFromAnotherSource(IInputSource fingers, IInputSource keys) : IInputSource
{
    private readonly InputSnapshot m_Keys = new();

    /// <summary>The source of the pointer, the buttons and the fingers.</summary>
    public IInputSource Fingers => fingers;

    public void Poll(InputSnapshot snapshot)
    {
        m_Keys.Clear();
        keys.Poll(m_Keys);
        fingers.Poll(snapshot);
        snapshot.KeysHeld.Clear();
        snapshot.KeysPressed.Clear();
        snapshot.KeysReleased.Clear();
        snapshot.KeysHeld.UnionWith(m_Keys.KeysHeld);
        snapshot.KeysPressed.UnionWith(m_Keys.KeysPressed);
        snapshot.KeysReleased.UnionWith(m_Keys.KeysReleased);
        snapshot.Cancelled |= m_Keys.Cancelled;
    }
}
