using System.Runtime.InteropServices;

namespace Norv.Engine;

/// <summary>
/// Flushes a folder's entries to the disk, so that a file just renamed into it survives a power cut (on Unix a
/// rename is only durable once its folder is synced). Windows journals renames itself; there this does nothing.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var descriptor = Open(folder, ReadOnly);
        if (descriptor < 0)
        {
            return; // a folder that cannot be opened cannot be synced; the rename itself has happened
        }

        try
        {
            if (Sync(descriptor) != 0)
            {
                throw new IOException($"the folder {folder} could not be flushed to the disk (error {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
