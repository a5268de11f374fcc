namespace Norv.Engine.Raylib;

/// <summary>
/// Acts on the desktop window keys each frame, right after input is read: F11 and Alt+Enter toggle
/// fullscreen, Ctrl+Q ends the run (the engine saves as it shuts down), F12 saves a screenshot of the
/// frame into the screenshot folder.
/// </summary>
public sealed class DesktopShortcuts(RaylibWindow window, RaylibRenderer renderer, string screenshotFolder) : IFrameSystem
{
    public FrameStage Stage => FrameStage.SceneLoading;

    public int Order => int.MinValue;

    public string ScreenshotFolder => screenshotFolder;

    /// <summary>The shortcut pressed this frame, if any; a chord tapped whole between two frames counts.</summary>
    public static DesktopShortcut Read(InputState input)
    {
        if (input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && (input.GetKeyOrTap(Key.LeftAlt) || input.GetKeyOrTap(Key.RightAlt))))
        {
            return DesktopShortcut.ToggleFullscreen;
        }

        if (input.GetKeyDown(Key.Q) && (input.GetKeyOrTap(Key.LeftControl) || input.GetKeyOrTap(Key.RightControl)))
        {
            return DesktopShortcut.Quit;
        }

        return input.GetKeyDown(Key.F12) ? DesktopShortcut.Screenshot : DesktopShortcut.None;
    }

    public void Run(EngineInstance engine)
    {
        switch (Read(engine.Input))
        {
            case DesktopShortcut.ToggleFullscreen:
                window.ToggleFullscreen();
                break;
            case DesktopShortcut.Quit:
                window.RequestClose();
                break;
            case DesktopShortcut.Screenshot:
                renderer.CaptureScreenshotInto(screenshotFolder);
                break;
        }
    }
}
