namespace Norv.Velmora.Launcher;

/// <summary>How the launcher was asked to run the game.</summary>
public sealed record LaunchOptions
{
    /// <summary>No window: the engine runs on its virtual clock and draws nothing.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window is closed (or forever headless).</summary>
    public int? Frames { get; init; }

    /// <summary>The built-in player plays: it catches the boomerangs, throws them back and taps the menus.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The built-in player plays like a first-timer: slow aims, its first throw into the grass.</summary>
    public bool Newcomer { get; init; }

    /// <summary>How well the built-in player plays, 0 to 1 (1, its best, unless given).</summary>
    public float AutoplaySkill { get; init; } = 1f;

    /// <summary>Play every main level this many times (seeds 1..N) at <see cref="AutoplaySkill"/> and print a table; null plays normally.</summary>
    public int? LevelsReport { get; init; }

    /// <summary>Point the store's current level at this main level (1-based) before the run, so it is played first; null keeps the stored one.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Stop once this many levels have ended (won or lost) and the next one is loaded; null does not count.</summary>
    public int? Levels { get; init; }

    /// <summary>Save the last frame drawn as a PNG here (window mode only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seed of the engine's random numbers, for repeatable runs.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder for the preference store and other files the run writes; null uses the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The OpenTelemetry collector the analytics events also go to (--analytics-endpoint, else OTEL_EXPORTER_OTLP_ENDPOINT), or none.</summary>
    public Uri? AnalyticsEndpoint { get; init; }

    /// <summary>Show the small lit test scene built in code instead of the game (checks the engine and window without content).</summary>
    public bool TestScene { get; init; }

    /// <summary>Log everything, and show stack traces with failures.</summary>
    public bool Verbose { get; init; }

    /// <summary>Check the content (every file and the references between them) and exit instead of playing.</summary>
    public bool CheckContent { get; init; }

    /// <summary>Print every connection the content wires, one line each, and exit instead of playing.</summary>
    public bool ExplainWiring { get; init; }

    /// <summary>The content file (relative to the content folder) whose connections <see cref="ExplainWiring"/> prints; null prints every file's.</summary>
    public string? ExplainWiringFile { get; init; }

    /// <summary>Write the content schemas (one JSON Schema per kind of content file) into this folder and exit.</summary>
    public string? WriteSchemaDirectory { get; init; }

    /// <summary>Size of the game window for this run; null keeps the remembered or default size.</summary>
    public WindowSize? Window { get; init; }

    /// <summary>Draw frames as fast as the machine allows rather than at the monitor's rate (window mode; for measurements).</summary>
    public bool Unpaced { get; init; }

    /// <summary>Write the whole run's input as a replay to this file when the run ends.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this replay file back instead of taking input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Play the replay even if it was recorded on other content.</summary>
    public bool ReplayAnyway { get; init; }

    /// <summary>Take up content edits while the game runs: the current scene loads again when the changed files pass the check.</summary>
    public bool Watch { get; init; }

    /// <summary>Run on the content in this folder (such as the source tree's game/content) instead of the copy beside the program.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Open the window with the inspector shown.</summary>
    public bool Inspect { get; init; }

    /// <summary>With <see cref="Inspect"/>: the object to select once it is loaded; null selects none.</summary>
    public string? InspectObject { get; init; }

    public bool ShowHelp { get; init; }
}
