namespace Norv.Velmora.Tests.Replays;

/// <summary>A test that opens the game window (CI gives it a virtual display with Xvfb); skipped where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: run under xvfb-run (see .ci/run).";
        }
    }
}
