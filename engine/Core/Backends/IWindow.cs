namespace Norv.Engine;

/// <summary>The surface the game is shown on; headless runs use <see cref="NullWindow"/>.</summary>
public interface IWindow
{
    int Width { get; }

    int Height { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }
}

/// <summary>A window that is never shown: a fixed size and never closed.</summary>
public sealed class NullWindow(int width = 1080, int height = 1920) : IWindow
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public bool CloseRequested => false;
}
