namespace Norv.Engine.Raylib;

/// <summary>
/// Remembers the window's size, place and fullscreen state in the preference store once a change has
/// settled for a third of a second (at once when the window is being closed), and
/// puts the window back so when the next run starts. With nothing stored the window opens portrait at
/// 80% of the monitor's height. A size asked for one run (<c>--window WxH</c>) is used as it is, and that
/// run remembers nothing, so the next run opens as before.
/// </summary>
public sealed class WindowMemory : IFrameSystem
{
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string FullscreenKey = "Window.Fullscreen";

    private readonly RaylibWindow m_Window;
    private readonly PreferenceStore m_Store;
    private readonly bool m_Remembers;
    private const int SettleFrames = 20;

    private (int Width, int Height, int X, int Y) m_Placement;
    private bool m_Fullscreen;
    private bool m_Unsaved = true;
    private int m_SteadyFrames;

    private WindowMemory(RaylibWindow window, PreferenceStore store, bool remembers)
    {
        m_Window = window;
        m_Store = store;
        m_Remembers = remembers;
    }

    public FrameStage Stage => FrameStage.EndOfFrame;

    // Before the preference store writes its changes at the end of the frame.
    public int Order => 900;

    /// <summary>Places the window as remembered (or as asked for this run) and keeps remembering it on <paramref name="engine"/>.</summary>
    public static WindowMemory Install(EngineInstance engine, RaylibWindow window, (int Width, int Height)? sizeForThisRun = null)
    {
        var store = PreferenceStore.Current;
        var memory = new WindowMemory(window, store, remembers: sizeForThisRun is null);
        if (sizeForThisRun is { } size)
        {
            window.Place(size.Width, size.Height, null, null);
        }
        else if (store.GetInt(WidthKey) > 0 && store.GetInt(HeightKey) > 0)
        {
            int? x = store.HasKey(XKey) ? store.GetInt(XKey) : null;
            int? y = store.HasKey(YKey) ? store.GetInt(YKey) : null;
            window.Place(store.GetInt(WidthKey), store.GetInt(HeightKey), x, y);
            if (store.GetInt(FullscreenKey) == 1)
            {
                window.ToggleFullscreen();
            }
        }
        else
        {
            window.PlacePortrait(0.8f);
        }

        memory.m_Placement = window.WindowedPlacement;
        memory.m_Fullscreen = window.IsFullscreen;
        engine.AddSystem(memory);
        return memory;
    }

    public void Run(EngineInstance engine)
    {
        if (!m_Remembers)
        {
            return;
        }

        m_Window.Update();
        var placement = m_Window.WindowedPlacement;
        var fullscreen = m_Window.IsFullscreen;
        if (placement != m_Placement || fullscreen != m_Fullscreen)
        {
            m_Placement = placement;
            m_Fullscreen = fullscreen;
            m_Unsaved = true;
            m_SteadyFrames = 0;
        }

        // A window being dragged or resized changes every frame: write once it has settled, or as the run ends.
        if (!m_Unsaved || (++m_SteadyFrames < SettleFrames && !m_Window.CloseRequested && m_Store.HasKey(WidthKey)))
        {
            return;
        }

        m_Unsaved = false;
        m_Store.SetInt(WidthKey, placement.Width);
        m_Store.SetInt(HeightKey, placement.Height);
        m_Store.SetInt(XKey, placement.X);
        m_Store.SetInt(YKey, placement.Y);
        m_Store.SetInt(FullscreenKey, fullscreen ? 1 : 0);
    }
}
