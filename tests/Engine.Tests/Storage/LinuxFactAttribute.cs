namespace Norv.Engine.Tests.Storage;

/// <summary>A fact about Linux files (FIFOs, devices); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only: needs mkfifo and /dev/zero.";
        }
    }
}
