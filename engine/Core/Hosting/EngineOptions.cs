namespace Norv.Engine;

/// <summary>How an engine instance is set up; the defaults give a headless engine on a virtual clock.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the engine's random numbers; none means <see cref="RandomNumbers.DefaultSeed"/>, so every run repeats.</summary>
    public int? Seed { get; init; }

    public IWindow Window { get; init; } = new NullWindow();

    public IFrameRenderer Renderer { get; init; } = new NullRenderer();

    public IFrameClock Clock { get; init; } = new VirtualClock();

    public IInputSource? InputSource { get; init; }

    /// <summary>Folder for the preference store and other files the run writes.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder the authored content is read from; without one, "content" beside the executable (see <see cref="EngineInstance.ContentRoot"/>).</summary>
    public string? ContentRoot { get; init; }

    public bool EchoLogToConsole { get; init; }
}
