using System.Security.Cryptography;
using System.Text;
using Norv.Engine.Content;

namespace Norv.Engine;

/// <summary>A hash of every file under a content folder, their paths included, so a replay knows the content it was recorded on.</summary>
public static class ContentHash
{
    /// <summary>
    /// The SHA-256 of the files under <paramref name="root"/> in path order (paths relative, with '/'), as lower-case hex.
    /// A file that cannot be read (a link to nothing, one without permission) is a <see cref="ContentException"/> naming it.
    /// </summary>
    public static string Of(string root)
    {
        var full = Path.GetFullPath(root);
        var files = Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories)
            .Select(file => (Path: Path.GetRelativePath(full, file).Replace('\\', '/'), File: file))
            .OrderBy(f => f.Path, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (var (path, file) in files)
        {
            var bytes = Read(file, path);
            hash.AppendData(Encoding.UTF8.GetBytes(path));
            BitConverter.TryWriteBytes(length, (long)bytes.Length);
            hash.AppendData([0]);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static byte[] Read(string file, string path)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Listed but not there: a link to nothing, or a file removed since.
            throw new ContentException(path, "$", "the file does not exist (it is listed in the folder: a link to nothing?)", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "$", $"the file cannot be read: {e.Message}", e);
        }
    }
}
