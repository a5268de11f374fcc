namespace Norv.Velmora.Launcher;

/// <summary>A window size in pixels asked for on the command line (<c>--window WxH</c>).</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinimumSide = 100;
    public const int MaximumSide = 16384;

    public override string ToString() => $"{Width}x{Height}";
}
