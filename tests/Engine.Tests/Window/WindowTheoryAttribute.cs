namespace Norv.Engine.Tests.Window;

/// <summary>A test table that needs a real display (CI provides a virtual one with Xvfb); skipped where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!HasDisplay)
        {
            Skip = "No display: run under xvfb-run (see .ci/run).";
        }
    }

    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
