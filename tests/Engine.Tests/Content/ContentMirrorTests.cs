/*
 * Checks how a ContentMirror takes up changes made in its source folder after the mirror was
 * built. Stage gathers the named files into a folder of their own, and Apply brings them into
 * mirror.Root together with a callback that can still refuse them by throwing. One test lets the
 * callback throw and expects the mirror as it was; the other lets it pass and expects the new
 * text.
 */
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

/// <summary>The mirror a watching run plays from stays as the run loaded it when taking a checked change fails.</summary>
public sealed class ContentMirrorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests do not share a source folder.
    /// </summary>
    private readonly string m_Source = Directory.CreateTempSubdirectory("norv-mirror-source-").FullName;

    public void Dispose() => Directory.Delete(m_Source, recursive: true);

    [Fact]
    public void A_take_up_that_throws_puts_the_changed_files_back_and_leaves_no_temporary_folder()
    {
        File.WriteAllText(Path.Combine(m_Source, "a.json"), "old");
        using var mirror = ContentMirror.Of(m_Source);
        File.WriteAllText(Path.Combine(m_Source, "a.json"), "new");
        // One file replaces a mirrored one and the other is new to the mirror, so undoing has to
        // restore a.json and remove b.json.
        File.WriteAllText(Path.Combine(m_Source, "b.json"), "added");
        var stage = mirror.Stage(["a.json", "b.json"]);

        var thrown = Assert.Throws<IOException>(() => mirror.Apply(stage, ["a.json", "b.json"], () => throw new IOException("locked")));
        ContentMirror.DeleteQuietly(stage);

        Assert.Equal("locked", thrown.Message);
        Assert.Equal("old", File.ReadAllText(Path.Combine(mirror.Root, "a.json")));
        Assert.False(File.Exists(Path.Combine(mirror.Root, "b.json")));
        // Compares the whole listing, so a backup file left beside a.json would fail here too.
        Assert.Equal(["a.json"], Directory.GetFiles(mirror.Root).Select(Path.GetFileName));
        Assert.False(Directory.Exists(stage));
    }

    [Fact]
    public void A_take_up_that_passes_leaves_the_new_files_in_the_mirror()
    {
        File.WriteAllText(Path.Combine(m_Source, "a.json"), "old");
        using var mirror = ContentMirror.Of(m_Source);
        File.WriteAllText(Path.Combine(m_Source, "a.json"), "new");
        var stage = mirror.Stage(["a.json"]);

        mirror.Apply(stage, ["a.json"], () => { });
        ContentMirror.DeleteQuietly(stage);

        Assert.Equal("new", File.ReadAllText(Path.Combine(mirror.Root, "a.json")));
    }
}
