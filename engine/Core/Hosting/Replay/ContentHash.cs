using System.Security.Cryptography;
using System.Text;

namespace Norv.Engine;

/// <summary>A hash of every file under a content folder, their paths included, so a replay knows the content it was recorded on.</summary>
public static class ContentHash
{
    /// <summary>The SHA-256 of the files under <paramref name="root"/> in path order (paths relative, with '/'), as lower-case hex.</summary>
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
            var bytes = File.ReadAllBytes(file);
            hash.AppendData(Encoding.UTF8.GetBytes(path));
            BitConverter.TryWriteBytes(length, (long)bytes.Length);
            hash.AppendData([0]);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
