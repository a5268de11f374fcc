namespace Norv.Engine.Tests.Window;

/// <summary>A test that needs a real display (CI provides a virtual one with Xvfb); skipped where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowTheoryAttribute.HasDisplay)
        {
            Skip = "No display: run under xvfb-run (see .ci/run).";
        }
    }
}
