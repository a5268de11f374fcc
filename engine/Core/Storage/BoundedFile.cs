using System.Diagnostics.CodeAnalysis;

namespace Norv.Engine;

/// <summary>
/// Reads a whole file only up to a size cap. The cap is kept by reading, not by asking the file's length first: a FIFO
/// or a device reports no length, and a file that grows after the look would slip past.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// Reads the file at <paramref name="path"/> if it holds at most <paramref name="maximumBytes"/> bytes; false (and
    /// nothing kept) when it holds more. Throws <see cref="FileNotFoundException"/> or
    /// <see cref="DirectoryNotFoundException"/> when it is not there, an <see cref="IOException"/> when it is not a
    /// regular file (a pipe, a socket, a terminal) or cannot be read, <see cref="UnauthorizedAccessException"/> when
    /// it may not be read.
    /// </summary>
    public static bool TryRead(string path, long maximumBytes, [NotNullWhen(true)] out byte[]? bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maximumBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maximumBytes, (long)Array.MaxLength);
        bytes = null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        if (!stream.CanSeek)
        {
            throw new IOException("it is not a regular file");
        }

        // One byte past the cap tells a file at the cap from a longer one, whatever its length said.
        var buffer = new byte[(int)Math.Min(maximumBytes + 1, Math.Max(stream.Length, 0) + 1)];
        var read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (read > maximumBytes)
                {
                    return false;
                }

                Array.Resize(ref buffer, (int)Math.Min(maximumBytes + 1, Math.Max(buffer.Length * 2L, 4096)));
            }

            var got = stream.Read(buffer, read, buffer.Length - read);
            if (got == 0)
            {
                break;
            }

            read += got;
        }

        bytes = read == buffer.Length ? buffer : buffer[..read];
        return true;
    }
}
