/*
 * Covers a content folder without build.json: the test writes no files, so loading a scene or
 * reading the scene count must throw a content error and not act as an empty list.
 */
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

public sealed class MissingBuildListTests : ContentFixture
{
    [Fact]
    public void Without_build_json_the_scene_list_is_a_content_error_naming_the_file_and_the_folder()
    {
        Assert.Equal(Engine.ContentRoot, Library.Root);

        var error = Assert.Throws<ContentException>(() => SceneManager.LoadScene(0));

        Assert.Equal("build.json", error.File);
        Assert.Equal($"build.json: $: the build's scene list is missing: there is no build.json in the content folder {Root}", error.Message);
        Assert.Throws<ContentException>(() => SceneManager.SceneCountInBuild);
    }
}
