using System.Globalization;
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>
/// One shipped content file damaged at a time by a seeded generator: the run either plays normally or ends with one
/// error line that names a content file, and a non-zero exit; never an unhandled exception, a flood of log lines or a
/// hang. The suite runs a sample; tests/mutate-content.sh runs as many seeds as asked (CONTENT_MUTATIONS, CONTENT_MUTATION_SEED).
/// </summary>
public sealed class ContentMutationTests
{
    private const int FramesPerRun = 400;
    private const int MostLogLinesAllowed = 40;

    public static TheoryData<int> Seeds()
    {
        var first = Setting("CONTENT_MUTATION_SEED", 1);
        var count = Setting("CONTENT_MUTATIONS", 24);
        var seeds = new TheoryData<int>();
        for (var seed = first; seed < first + count; seed++)
        {
            seeds.Add(seed);
        }

        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_damaged_content_file_plays_normally_or_fails_with_one_error_line(int seed)
    {
        var random = new Random(seed);
        using var content = new ContentCopy();
        // The schemas serve editors; the game never reads them, so damaging one tells nothing.
        var files = Directory.EnumerateFiles(content.Root, "*.json", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".schema.json", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();
        var file = files[random.Next(files.Length)];
        var (text, change) = ContentMutator.Mutate(File.ReadAllText(file), random);
        File.WriteAllText(file, text);
        var what = $"seed {seed}: {Path.GetRelativePath(content.Root, file)}: {change}";
        var data = Directory.CreateTempSubdirectory("velmora-mutation-");

        try
        {
            var (code, output, error) = LaunchWith(content.Root, "--headless", "--autoplay", "--frames", FramesPerRun.ToString(CultureInfo.InvariantCulture), "--data-dir", data.FullName);

            var errors = ContentCheckTests.ErrorLines(error);
            var logLines = (output + error).Split('\n').Count(line => line.StartsWith("[Error]", StringComparison.Ordinal) || line.StartsWith("[Exception]", StringComparison.Ordinal));
            Assert.True(logLines <= MostLogLinesAllowed, $"{what}: {logLines} error lines in the log");
            Assert.DoesNotContain("   at ", error);
            if (code == 0)
            {
                Assert.True(errors.Length == 0, $"{what}: exit 0 with {errors.Length} error line(s)");
                Assert.Contains($"frames={FramesPerRun}", output);
            }
            else
            {
                var line = Assert.Single(errors);
                Assert.True(line.Contains(".json: ", StringComparison.Ordinal), $"{what}: the error line names no content file: {line}");
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
