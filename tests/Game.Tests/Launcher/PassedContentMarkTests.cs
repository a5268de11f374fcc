/*
 * Proves when the full content check may be skipped: a pass leaves a mark holding the content's
 * hash, and only that hash matches it. CheckUnlessPassed does the check and writes the mark, while
 * HashOf and Matches are also called on their own to look at each half. Each test works on its own
 * ContentCopy and on a temporary data folder, which xunit's new instance per test case keeps apart
 * from the others.
 */
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>Content that passed its full check unchanged is not checked again; any change, or a damaged mark, checks it again.</summary>
public sealed class PassedContentMarkTests : IDisposable
{
    private const string Frame = "templates/ui/LevelFrame.template.json";
    private const string GoodIndex = """{ "m_Action": { "ref": "firstClearBonus" }, "m_ActionIndex": 0""";
    private const string BadIndex = """{ "m_Action": { "ref": "firstClearBonus" }, "m_ActionIndex": 99""";

    private readonly string m_Data = Directory.CreateTempSubdirectory("velmora-mark-").FullName;

    private string MarkPath => Path.Combine(m_Data, PassedContentMark.FileName);

    public void Dispose() => Directory.Delete(m_Data, recursive: true);

    [Fact]
    public void A_pass_is_marked_with_the_content_hash_and_any_change_to_a_file_no_longer_matches_it()
    {
        using var content = new ContentCopy();

        Assert.Empty(PassedContentMark.CheckUnlessPassed(content.Root, m_Data));
        var hash = PassedContentMark.HashOf(content.Root);
        Assert.Equal(hash, File.ReadAllText(MarkPath));
        Assert.True(PassedContentMark.Matches(m_Data, hash));

        // One byte in one file, or a file added, is other content.
        content.Replace(Frame, GoodIndex, GoodIndex + " ");
        // The added space leaves the JSON's meaning as it was, so a new hash shows that the text
        // counts, not the parsed values.
        var changed = PassedContentMark.HashOf(content.Root);
        Assert.NotEqual(hash, changed);
        Assert.False(PassedContentMark.Matches(m_Data, changed));
        content.Write("extra.txt", "");
        // Compared with the second hash, so the added file alone must make the difference, even
        // though it is empty.
        Assert.NotEqual(changed, PassedContentMark.HashOf(content.Root));
    }

    [Fact]
    public void Content_broken_after_a_pass_is_checked_again_and_refused_and_a_failed_check_leaves_no_mark()
    {
        using var content = new ContentCopy();
        Assert.Empty(PassedContentMark.CheckUnlessPassed(content.Root, m_Data));
        var passed = File.ReadAllText(MarkPath);

        content.Replace(Frame, GoodIndex, BadIndex);
        var problems = PassedContentMark.CheckUnlessPassed(content.Root, m_Data);

        Assert.Contains(problems, p => p.Contains("action 99 is not one of", StringComparison.Ordinal));
        // The earlier mark stays, but it holds the hash of the unbroken content and so does not
        // match the broken one.
        Assert.Equal(passed, File.ReadAllText(MarkPath));

        // With the old mark gone, a file found below could only come from the failed check.
        File.Delete(MarkPath);
        Assert.NotEmpty(PassedContentMark.CheckUnlessPassed(content.Root, m_Data));
        Assert.False(File.Exists(MarkPath));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a hash")]
    [InlineData("truncated")]
    public void A_damaged_mark_does_not_match(string damage)
    {
        using var content = new ContentCopy();
        var hash = PassedContentMark.HashOf(content.Root);
        File.WriteAllText(MarkPath, damage == "truncated" ? hash[..^1] : damage);

        Assert.False(PassedContentMark.Matches(m_Data, hash));
    }
}
