namespace Norv.Engine.Raylib;

/// <summary>The window keys a desktop player expects.</summary>
public enum DesktopShortcut
{
    None,

    /// <summary>F11 or Alt+Enter.</summary>
    ToggleFullscreen,

    /// <summary>Ctrl+Q.</summary>
    Quit,

    /// <summary>F12.</summary>
    Screenshot,
}
