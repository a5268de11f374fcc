namespace Norv.Velmora.Launcher;

/// <summary>How the launcher was asked to run the game.</summary>
public sealed record LaunchOptions
{
    /// <summary>No window: the engine runs on its virtual clock and draws nothing.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window is closed (or forever headless).</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame drawn as a PNG here (window mode only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seed of the engine's random numbers, for repeatable runs.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder for the preference store and other files the run writes; null uses the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    public bool ShowHelp { get; init; }
}
