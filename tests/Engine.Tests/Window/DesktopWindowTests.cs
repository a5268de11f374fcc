/*
 * Covers the desktop behaviour around the game: shortcut keys, fullscreen, the remembered window
 * placement, screenshots, quitting and an unreachable display. The shortcut tests step an engine
 * without a window and ask DesktopShortcuts what it reads. The window tests go through Run, which
 * opens a backend and an engine on a data folder. Starting several runs in turn on the same folder
 * shows what is carried from one to the next, so each run must be disposed before the next one
 * starts.
 */
using Norv.Engine.Raylib;
using Norv.Engine.Rendering;

namespace Norv.Engine.Tests.Window;

/// <summary>The desktop conventions driven through the real window (under Xvfb) with scripted keys.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    // Frames for the window memory to see a placement settle and write it.
    private const int Settle = 25;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty folder and no remembered placement.
    /// </summary>
    private readonly string m_DataDirectory = Directory.CreateTempSubdirectory("norv-desktop-").FullName;

    public void Dispose() => Directory.Delete(m_DataDirectory, recursive: true);

    [Theory]
    [InlineData(DesktopShortcut.ToggleFullscreen, Key.F11)]
    [InlineData(DesktopShortcut.ToggleFullscreen, Key.LeftAlt, Key.Enter)]
    [InlineData(DesktopShortcut.Quit, Key.RightControl, Key.Q)]
    [InlineData(DesktopShortcut.Screenshot, Key.F12)]
    [InlineData(DesktopShortcut.None, Key.Enter)]
    [InlineData(DesktopShortcut.None, Key.Q)]
    public void The_shortcut_keys_are_read_from_the_input(DesktopShortcut expected, params Key[] keys)
    {
        using var engine = new EngineInstance(new EngineOptions { DataDirectory = m_DataDirectory }).Start();
        var input = new ScriptedInput();
        engine.Input.Source = input;
        // The last key is tapped and those before it are held: LeftAlt, Enter holds Alt and taps
        // Enter. With a single key the loop does nothing.
        foreach (var held in keys[..^1])
        {
            input.HoldKey(held);
        }

        input.TapKey(keys[^1]);
        // The keys become readable only once a frame has taken them in.
        engine.Step(0.016f);

        Assert.Equal(expected, DesktopShortcuts.Read(engine.Input));
    }

    [Theory]
    [InlineData(DesktopShortcut.Quit, Key.LeftControl, Key.Q)]
    [InlineData(DesktopShortcut.ToggleFullscreen, Key.RightAlt, Key.Enter)]
    public void A_chord_pressed_and_released_whole_between_two_frames_is_seen(DesktopShortcut expected, Key modifier, Key key)
    {
        using var engine = new EngineInstance(new EngineOptions { DataDirectory = m_DataDirectory }).Start();
        var input = new ScriptedInput();
        engine.Input.Source = input;
        // Nothing is held here: both keys have gone down and up again before the step, so a check
        // of the keys still down would miss the chord.
        input.TapKey(modifier);
        input.TapKey(key);
        engine.Step(0.016f);

        Assert.Equal(expected, DesktopShortcuts.Read(engine.Input));
        // The chord counts for one frame only; otherwise a single press would toggle fullscreen
        // again on the next frame.
        engine.Step(0.016f);
        Assert.Equal(DesktopShortcut.None, DesktopShortcuts.Read(engine.Input));
    }

    [WindowFact]
    public void The_window_opens_portrait_goes_fullscreen_and_back_and_remembers_it()
    {
        using (var run = new Run(m_DataDirectory))
        {
            var window = run.Backend.Window;
            var (monitorWidth, monitorHeight) = window.MonitorSize;
            // The window takes 80 percent of the monitor height, with two pixels allowed for
            // rounding. The ratio below is close to 9:16, which is 0.5625.
            Assert.InRange(window.Height, (monitorHeight * 0.8f) - 2, (monitorHeight * 0.8f) + 2);
            Assert.InRange(window.Width / (float)window.Height, 0.55f, 0.58f);
            // Taken before going fullscreen, to compare with the size the window returns to.
            var windowed = window.WindowedPlacement;

            run.Tap(Key.F11);
            Assert.True(window.IsFullscreen);
            Assert.Equal((monitorWidth, monitorHeight), (window.Width, window.Height));
            // The preference is written only after the placement has settled, so reading it
            // straight after the tap could show the old value.
            run.Host.RunFrames(Settle);
            Assert.Equal(1, PreferenceStore.Current.GetInt(WindowMemory.FullscreenKey));

            run.Tap(Key.Enter, Key.LeftAlt);
            Assert.False(window.IsFullscreen);
            Assert.Equal((windowed.Width, windowed.Height), (window.Width, window.Height));
            run.Host.RunFrames(Settle);
            Assert.Equal(0, PreferenceStore.Current.GetInt(WindowMemory.FullscreenKey));

            // The arguments are width, height, x and y. This is the placement the later runs must
            // find again.
            run.Backend.Window.Place(200, 300, 10, 20);
            run.Host.RunFrames(Settle);
        }

        using (var again = new Run(m_DataDirectory))
        {
            Assert.Equal((200, 300, 10, 20), again.Backend.Window.WindowedPlacement);
            Assert.Equal((200, 300), (again.Backend.Window.Width, again.Backend.Window.Height));
        }

        // A size for one run is used, and forgotten: the next run opens as remembered.
        using (var oneRun = new Run(m_DataDirectory, (240, 260)))
        {
            Assert.Equal((240, 260), (oneRun.Backend.Window.Width, oneRun.Backend.Window.Height));
            oneRun.Host.RunFrames(2);
        }

        using (var later = new Run(m_DataDirectory))
        {
            Assert.Equal((200, 300, 10, 20), later.Backend.Window.WindowedPlacement);
            // The run ends in fullscreen, after enough frames for that state to be stored for the
            // last run.
            later.Tap(Key.F11);
            later.Host.RunFrames(Settle);
        }

        // Left fullscreen, the next run starts fullscreen and goes back to the remembered window.
        using var fullscreen = new Run(m_DataDirectory);
        Assert.True(fullscreen.Backend.Window.IsFullscreen);
        fullscreen.Tap(Key.F11);
        Assert.Equal((200, 300), (fullscreen.Backend.Window.Width, fullscreen.Backend.Window.Height));
    }

    [WindowFact]
    public void F12_saves_a_screenshot_into_the_folder_and_Ctrl_Q_quits_after_saving()
    {
        var folder = Path.Combine(m_DataDirectory, "screenshots");
        string? saved = null;
        using (var run = new Run(m_DataDirectory))
        {
            // Subscribed before the tap, because the file is saved within the single frame that
            // Tap runs.
            run.Backend.Renderer.ScreenshotSaved += path => saved = path;
            run.Tap(Key.F12);

            Assert.NotNull(saved);
            Assert.Equal(folder, Path.GetDirectoryName(saved));
            var shot = ImageCodec.Decode(File.ReadAllBytes(saved));
            Assert.Equal((run.Backend.Window.Width, run.Backend.Window.Height), (shot.Width, shot.Height));

            PreferenceStore.Current.SetInt("Score", 7);
            run.Tap(Key.Q, Key.LeftControl);
            Assert.True(run.Engine.QuitRequested);
            // After a quit request the host runs no more frames, even when asked for five.
            Assert.Equal(0, run.Host.RunFrames(5));
        }

        // Read after the run is disposed, so the score and the window size must have reached the
        // disk without an explicit save in the test.
        var file = File.ReadAllText(Path.Combine(m_DataDirectory, PreferenceStore.FileName));
        Assert.Contains("\"Score\": 7", file);
        Assert.Contains(WindowMemory.WidthKey, file);
    }

    [Fact]
    public void A_display_that_cannot_be_reached_fails_with_a_clear_error_instead_of_a_crash()
    {
        // The test needs Linux with the X11 client library; elsewhere it returns early and counts
        // as passed.
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out _))
        {
            return; // no X display to wait for on this machine
        }

        var named = Environment.GetEnvironmentVariable("DISPLAY");
        // The variable belongs to the whole process, so the finally block restores it even when an
        // assertion fails. If it was unset, named is null and restoring removes it again.
        Environment.SetEnvironmentVariable("DISPLAY", ":987");
        try
        {
            // The short timeout limits how long the connection keeps trying. A connection that did
            // open would be disposed, and the assertion would then fail for want of an exception.
            var e = Assert.Throws<WindowUnavailableException>(() => X11Connection.Open(TimeSpan.FromMilliseconds(200))?.Dispose());
            Assert.Contains("the display :987 cannot be reached", e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", named);
        }
    }

    /// <summary>One windowed run on the data folder: the backend, an engine with the desktop conventions and scripted keys.</summary>
    private sealed class Run : IDisposable
    {
        private readonly ScriptedInput m_Input = new();

        public Run(string dataDirectory, (int Width, int Height)? sizeForThisRun = null)
        {
            Backend = new RaylibBackend("Norv desktop test", 320, 480);
            Engine = new EngineInstance(Backend.CreateEngineOptions(seed: 1, dataDirectory: dataDirectory)).Start();
            Engine.Input.Source = m_Input;
            // Installed before the first frame, which the constructor runs itself, so callers see
            // a window already placed from the remembered state or from sizeForThisRun.
            Backend.InstallDesktop(Engine, Path.Combine(dataDirectory, "screenshots"), sizeForThisRun);
            Host = new EngineHost(Engine);
            Host.RunFrames(1);
        }

        public RaylibBackend Backend { get; }

        public EngineInstance Engine { get; }

        public EngineHost Host { get; }

        /// <summary>Taps <paramref name="key"/> with <paramref name="held"/> keys held, over one frame.</summary>
        public void Tap(Key key, params Key[] held)
        {
            foreach (var k in held)
            {
                m_Input.HoldKey(k);
            }

            m_Input.TapKey(key);
            Host.RunFrames(1);
            // Releasing everything keeps a held modifier out of the next tap: Alt left down would
            // change what a later key means.
            m_Input.ReleaseAll();
        }

        public void Dispose()
        {
            // The engine goes first because its options come from the backend, whose window and
            // renderer must outlive it.
            Engine.Dispose();
            Backend.Dispose();
        }
    }
}
