/*
 * Damages a font, an image or the bytes of a JSON file in a content copy and expects one error
 * line that begins with the damaged file's path. The damage name from the theory data selects a
 * branch of the switch, which edits the copy on disk. The same copy is then launched twice, as a
 * content check and as a short headless run, and both must exit with 1.
 */
using System.Text;
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>What is not plain JSON is checked before play too: fonts, the images textures name, the text's encoding.</summary>
public sealed class MediaCheckTests
{
    /// <summary>
    /// The second text is only a prefix of the error line: the last two rows stop before details
    /// they leave open. A name without its own case lands in the switch's default branch, as
    /// "invalid UTF-8" does.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "empty font", "error: fonts/DejaVuSans.ttf: the font cannot be read: Font DejaVuSans: the file is too short to be a TrueType font." },
        { "cut font", "error: fonts/DejaVuSans-Bold.ttf: the font cannot be read: Font DejaVuSans-Bold: the file is truncated" },
        { "missing font", "error: fonts/DejaVuSans.ttf: the font file does not exist" },
        { "missing image", "error: textures/Coin.asset.json: $: the Texture2D cannot be made: the image \"textures/Coin.png\" does not exist in the content folder" },
        { "damaged image", "error: textures/Coin.asset.json: $: the Texture2D cannot be made: " },
        { "invalid UTF-8", "error: data/Coins.asset.json: byte " },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_font_image_or_text_is_one_error_line_of_its_file_at_the_check_and_at_start(string damage, string expected)
    {
        using var content = new ContentCopy();
        string At(string path) => Path.Combine(content.Root, path);
        switch (damage)
        {
            case "empty font":
                File.WriteAllBytes(At("fonts/DejaVuSans.ttf"), []);
                break;
            case "cut font":
                File.WriteAllBytes(At("fonts/DejaVuSans-Bold.ttf"), File.ReadAllBytes(At("fonts/DejaVuSans-Bold.ttf"))[..100]);
                break;
            case "missing font":
                File.Delete(At("fonts/DejaVuSans.ttf"));
                break;
            case "missing image":
                content.Replace("textures/Coin.asset.json", "\"m_Width\": 64,", "\"m_Png\": \"textures/Coin.png\", \"m_Width\": 64,");
                break;
            case "damaged image":
                content.Replace("textures/Coin.asset.json", "\"m_Width\": 64,", "\"m_Png\": \"textures/Coin.png\", \"m_Width\": 64,");
                // These are the eight bytes of the PNG signature and two more, too few even for
                // the four-byte length that opens a chunk.
                File.WriteAllBytes(At("textures/Coin.png"), [137, 80, 78, 71, 13, 10, 26, 10, 0, 0]);
                break;
            default:
                // One byte of the coin total's storage key: read leniently, the key would silently become another one.
                var text = File.ReadAllBytes(At("data/Coins.asset.json"));
                // ASCII decoding yields one character per byte, so the index in the string is also
                // the byte offset. 0xFF cannot occur in UTF-8. If the key text is not found, the
                // index is -1 and the test stops with an exception instead of passing on undamaged
                // content.
                text[Encoding.ASCII.GetString(text).IndexOf("3f1d7a52", StringComparison.Ordinal)] = 0xFF;
                File.WriteAllBytes(At("data/Coins.asset.json"), text);
                break;
        }

        var (checkCode, _, checkError) = LaunchWith(content.Root, "--check-content");
        var (runCode, runOutput, runError) = LaunchWith(content.Root, "--headless", "--frames", "5", "--data-dir", Path.GetTempPath());

        Assert.Equal(1, checkCode);
        Assert.StartsWith(expected, Assert.Single(ContentCheckTests.ErrorLines(checkError)));
        Assert.Equal(1, runCode);
        Assert.StartsWith(expected, Assert.Single(ContentCheckTests.ErrorLines(runError)));
        Assert.DoesNotContain("summary:", runOutput);
    }
}
