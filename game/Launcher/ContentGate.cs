using Norv.Engine;
using Norv.Engine.Content;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Launcher;

/// <summary>
/// Lets a run load its content only once the content passed the full check. The content's hash, which says whether it
/// passed unchanged before, is taken on a worker thread while the window opens and the engine starts; the run then
/// waits for it before its first frame (and checks in full, on its own thread, when the hash is new). A recording's
/// header takes the same hash, so a launch reads the content for it once.
/// </summary>
internal sealed class ContentGate
{
    private readonly string m_ContentRoot;
    private readonly Task<string?> m_Hashing;
    private bool m_Passed;

    private ContentGate(string contentRoot)
    {
        m_ContentRoot = contentRoot;
        m_Hashing = Task.Run(HashOrNull);
    }

    /// <summary>Starts hashing the content under <paramref name="contentRoot"/>.</summary>
    public static ContentGate Start(string contentRoot) => new(contentRoot);

    /// <summary>The content's <see cref="ContentHash"/>; a file that cannot be read throws <see cref="ContentException"/>.</summary>
    public string Hash => m_Hashing.GetAwaiter().GetResult() ?? ContentHash.Of(m_ContentRoot);

    /// <summary>
    /// Returns once the content passed: unchanged since a check passed (the mark in <paramref name="dataDirectory"/> says
    /// so), or checked in full now, on the calling thread, which owns the engine. Content with problems throws
    /// <see cref="ContentRefusedException"/>.
    /// </summary>
    public void Pass(string dataDirectory)
    {
        if (m_Passed)
        {
            return;
        }

        var problems = PassedContentMark.CheckUnlessPassed(m_ContentRoot, dataDirectory, m_Hashing.GetAwaiter().GetResult());
        if (problems.Count > 0)
        {
            throw new ContentRefusedException(problems);
        }

        m_Passed = true;
    }

    // Content that cannot be hashed has not passed: the full check names what is wrong with it.
    private string? HashOrNull()
    {
        try
        {
            return ContentHash.Of(m_ContentRoot);
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
