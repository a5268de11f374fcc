using System.Security.Cryptography;
using System.Text;
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// Remembers in the data folder that the content passed its full check, as a hash of every content file (path and
/// bytes) and of the code that checked it, so a start-up with nothing changed need not build every scene again.
/// Any change to a file, a file added or removed, another build of the game, or a mark that does not read back
/// exactly, means the check runs again.
/// </summary>
public static class PassedContentMark
{
    public const string FileName = "content-check.passed";

    /// <summary>
    /// The problems of the content, each once, as <see cref="ContentCheck.Run(string)"/> gives them; none without
    /// checking when the mark in <paramref name="dataDirectory"/> says this very content passed. A pass is marked.
    /// </summary>
    public static IReadOnlyList<string> CheckUnlessPassed(string contentRoot, string dataDirectory)
    {
        string? contentHash;
        try
        {
            contentHash = ContentHash.Of(contentRoot);
        }
        catch (ContentException)
        {
            contentHash = null;
        }

        return CheckUnlessPassed(contentRoot, dataDirectory, contentHash);
    }

    /// <summary>
    /// As above, with the <see cref="ContentHash"/> of the content already taken (before the check: a file changed while
    /// it runs leaves a mark that no longer matches); null for content that could not be hashed, which has not passed:
    /// the full check names what is wrong with it.
    /// </summary>
    public static IReadOnlyList<string> CheckUnlessPassed(string contentRoot, string dataDirectory, string? contentHash)
    {
        var hash = contentHash is null ? null : MarkOf(contentHash);
        if (hash is not null && Matches(dataDirectory, hash))
        {
            return [];
        }

        var problems = ContentCheck.Run(contentRoot);
        if (problems.Count == 0 && hash is not null)
        {
            Write(dataDirectory, hash);
        }

        return problems;
    }

    /// <summary>
    /// The hash of the content under <paramref name="contentRoot"/> (every path and byte, as <see cref="ContentHash"/>
    /// takes it) and of the code that checks it. A file that cannot be read throws <see cref="ContentException"/>.
    /// </summary>
    public static string HashOf(string contentRoot) => MarkOf(ContentHash.Of(contentRoot));

    // The content's hash joined with the code that checks it: another build of the game checks again.
    private static string MarkOf(string contentHash)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in new[] { typeof(PassedContentMark).Assembly, typeof(IActivatable).Assembly, typeof(EngineInstance).Assembly })
        {
            hash.AppendData(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        }

        hash.AppendData(Encoding.ASCII.GetBytes(contentHash));
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>Whether the mark in <paramref name="dataDirectory"/> is exactly <paramref name="hash"/>.</summary>
    public static bool Matches(string dataDirectory, string hash)
    {
        try
        {
            var path = Path.Combine(dataDirectory, FileName);
            return File.Exists(path) && new FileInfo(path).Length < 256 && File.ReadAllText(path) == hash;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes the mark (a temporary file, then a rename). A mark that cannot be written only costs the next start-up
    /// another check, so that is not an error.
    /// </summary>
    public static void Write(string dataDirectory, string hash)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllText(temporary, hash);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing left to do: the next start-up checks again.
            }
        }
    }
}
