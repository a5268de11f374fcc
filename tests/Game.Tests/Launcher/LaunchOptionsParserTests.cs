/*
 * Checks how command-line arguments become launch options, first by calling the parser directly
 * and then by running the launcher. The direct tests compare parsed options by value and rejected
 * arguments by their message and suggestions. The launcher tests check what a user sees of the
 * same rules: exit code 2 with one error line for bad options, and 0 for help or a finished run.
 */
using Norv.Velmora.Launcher;
using static Norv.Velmora.Tests.Launcher.Launcher;

namespace Norv.Velmora.Tests.Launcher;

public sealed class LaunchOptionsParserTests
{
    [Fact]
    public void Reads_every_option()
    {
        // The value -7 shows that a leading single dash does not make an argument an option: it is
        // taken as the seed.
        var options = LaunchOptionsParser.Parse(["--frames", "120", "--screenshot", "shot.png", "--seed", "-7", "--data-dir", "/tmp/velmora", "--autoplay", "--levels", "3"]);

        // Comparing whole objects also proves that options not given keep their defaults; a stray
        // change to another property would fail here.
        Assert.Equal(new LaunchOptions { Frames = 120, ScreenshotPath = "shot.png", Seed = -7, DataDirectory = "/tmp/velmora", Autoplay = true, Levels = 3 }, options);
        Assert.True(LaunchOptionsParser.Parse(["--headless"]).Headless);
        Assert.True(LaunchOptionsParser.Parse(["--test-scene"]).TestScene);
        // Given in this order, --newcomer comes before the --autoplay it depends on, so that rule
        // has to be judged on the whole command line and not as each argument is read.
        Assert.Equal(new LaunchOptions { Autoplay = true, Newcomer = true }, LaunchOptionsParser.Parse(["--newcomer", "--autoplay"]));
        Assert.Equal(
            new LaunchOptions { Verbose = true, CheckContent = true, Window = new WindowSize(800, 600), Unpaced = true },
            LaunchOptionsParser.Parse(["--verbose", "--check-content", "--window", "800x600", "--unpaced"]));
        // The file after --explain-wiring is optional: alone the option only sets the flag, and
        // with a path following it also sets the file, while --verbose after that is still read as
        // an option.
        Assert.Equal(new LaunchOptions { ExplainWiring = true }, LaunchOptionsParser.Parse(["--explain-wiring"]));
        Assert.Equal(new LaunchOptions { ExplainWiring = true, ExplainWiringFile = "scenes/Bonus.scene.json", Verbose = true }, LaunchOptionsParser.Parse(["--explain-wiring", "scenes/Bonus.scene.json", "--verbose"]));
        Assert.Equal(new LaunchOptions { WriteSchemaDirectory = "schema" }, LaunchOptionsParser.Parse(["--write-schema", "schema"]));
        Assert.True(LaunchOptionsParser.Parse(["--help"]).ShowHelp);
        Assert.Equal(new Uri("https://collector.example:4317"), LaunchOptionsParser.Parse(["--analytics-endpoint", "https://collector.example:4317"]).AnalyticsEndpoint);
        Assert.Equal(new LaunchOptions(), LaunchOptionsParser.Parse([]));
    }

    /// <summary>
    /// The first string of a row is the expected message and the rest become the arguments. Several
    /// rows break two rules and so fix which is reported: in "--data-dir /tmp/a --headless
    /// --data-dir" the last option also lacks its value, yet the repetition is named. A value
    /// starting with two dashes counts as missing, as in "--data-dir --headless", while "-800x600"
    /// is read as a value and fails the range. "collector:4317" must be refused even though it
    /// parses as a URI, with "collector" as its scheme.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number of at least 1, not \"0\"", "--frames", "0")]
    [InlineData("--seed needs a whole number, not \"x\"", "--seed", "x")]
    [InlineData("--levels needs a whole number of at least 1, not \"0\"", "--levels", "0")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--write-schema needs a value", "--write-schema")]
    [InlineData("--screenshot needs a window; it cannot be combined with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--window needs WIDTHxHEIGHT with sides from 100 to 16384, not \"800\"", "--window", "800")]
    [InlineData("--window needs WIDTHxHEIGHT with sides from 100 to 16384, not \"20x600\"", "--window", "20x600")]
    [InlineData("--window needs WIDTHxHEIGHT with sides from 100 to 16384, not \"-800x600\"", "--window", "-800x600")]
    [InlineData("--window needs a window; it cannot be combined with --headless", "--headless", "--window", "800x600")]
    [InlineData("--unpaced needs a window; it cannot be combined with --headless", "--headless", "--unpaced")]
    [InlineData("unknown option \"extra\"", "--frames", "3", "extra")]
    [InlineData("--newcomer is a way the built-in player plays; give it with --autoplay", "--newcomer", "--headless")]
    [InlineData("--autoplay-skill needs a number from 0 to 1, not \"1.5\"", "--autoplay", "--autoplay-skill", "1.5")]
    [InlineData("--autoplay-skill is how well the built-in player plays; give it with --autoplay or --levels-report", "--autoplay-skill", "0.5")]
    [InlineData("--autoplay-skill and --newcomer are two ways the built-in player plays; give one", "--autoplay", "--newcomer", "--autoplay-skill", "0.5")]
    [InlineData("--data-dir is given 2 times; give it once", "--data-dir", "/tmp/a", "--headless", "--data-dir")]
    [InlineData("--data-dir is given 2 times; give it once", "--data-dir", "--headless", "--data-dir", "/tmp/a")]
    [InlineData("--data-dir is given 2 times; give it once", "--data-dir", "/tmp/a", "--data-dir", "/tmp/b")]
    [InlineData("--frames is given 3 times; give it once", "--frames", "1", "--frames", "2", "--frames", "3")]
    [InlineData("--seed is given 2 times; give it once", "--seed", "1", "--seed")]
    [InlineData("--window is given 2 times; give it once", "--window", "800x600", "--window", "900x600")]
    [InlineData("--screenshot is given 2 times; give it once", "--screenshot", "a.png", "--screenshot", "b.png")]
    [InlineData("--levels is given 2 times; give it once", "--levels", "2", "--headless", "--levels")]
    [InlineData("--replay is given 2 times; give it once", "--replay", "a", "--replay", "b")]
    [InlineData("--replay plays the recorded input, seed and window; it cannot be combined with --autoplay", "--replay", "a", "--autoplay")]
    [InlineData("--replay plays the recorded input, seed and window; it cannot be combined with --seed", "--seed", "3", "--replay", "a")]
    [InlineData("--replay plays the recorded input, seed and window; it cannot be combined with --record", "--replay", "a", "--record", "b")]
    [InlineData("--replay plays the recorded input, seed and window; it cannot be combined with --levels", "--replay", "a", "--levels", "1")]
    [InlineData("--replay-anyway goes with --replay FILE", "--replay-anyway")]
    [InlineData("--record needs a value", "--record")]
    [InlineData("--replay plays the recorded input, seed and window; it cannot be combined with --watch", "--replay", "a", "--watch")]
    [InlineData("--content is given 2 times; give it once", "--content", "a", "--content", "b")]
    [InlineData("--inspect needs a window; it cannot be combined with --headless", "--headless", "--inspect")]
    [InlineData("--analytics-endpoint must be an absolute http:// or https:// address of an OpenTelemetry collector", "--analytics-endpoint", "collector:4317")]
    public void Rejects_what_it_does_not_understand_with_a_clear_message(string message, params string[] args)
    {
        // Assert.Throws accepts this exact exception type only, so a parsing or index exception
        // escaping from the parser fails the row.
        var error = Assert.Throws<LaunchOptionsException>(() => LaunchOptionsParser.Parse(args));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The message stays the plain "unknown option" text and the near matches travel separately in
    /// Suggestions. Contains lets other options be suggested beside the one meant.
    /// </summary>
    [Theory]
    [InlineData("--frams", "--frames")]
    [InlineData("--vrebose", "--verbose")]
    [InlineData("--chek-content", "--check-content")]
    public void A_mistyped_option_suggests_the_one_meant(string typed, string meant)
    {
        var error = Assert.Throws<LaunchOptionsException>(() => LaunchOptionsParser.Parse([typed]));

        Assert.Equal($"unknown option \"{typed}\"", error.Message);
        Assert.Contains(meant, error.Suggestions);
    }

    [Fact]
    public void Bad_options_exit_with_code_2_and_one_error_line_and_help_lists_every_option()
    {
        // Launches with a mistyped option to see how the exception reaches the user: an exit code
        // of 2, where refused content gives 1.
        var (code, _, error) = Launch("--frams", "3");
        Assert.Equal(2, code);
        // Only lines starting with "error:" are compared, and the line must match in full, so the
        // "did you mean" hint has to be printed outside it.
        Assert.Equal(["error: unknown option \"--frams\""], error.Split('\n').Where(line => line.StartsWith("error:", StringComparison.Ordinal)));
        Assert.Contains("did you mean --frames?", error);

        var (helpCode, help, _) = Launch("--help");
        Assert.Equal(0, helpCode);
        foreach (var option in new[]
        {
            "--headless", "--frames", "--autoplay", "--newcomer", "--levels", "--screenshot", "--seed", "--data-dir", "--test-scene", "--verbose", "--check-content",
            "--window", "--analytics-endpoint", "--record", "--replay", "--replay-anyway", "--watch", "--content", "--inspect", "--unpaced",
        })
        {
            Assert.Contains(option, help);
        }
    }

    /// <summary>
    /// The first --data-dir is complete and usable, so this shows that the launcher neither falls
    /// back to it nor starts a run: no summary may be printed.
    /// </summary>
    [Fact]
    public void A_repeated_option_with_its_last_value_missing_exits_with_code_2_and_one_error_line()
    {
        var (code, output, error) = Launch("--headless", "--data-dir", Path.GetTempPath(), "--frames", "3", "--data-dir");

        Assert.Equal(2, code);
        Assert.Equal(["error: --data-dir is given 2 times; give it once"], error.Split('\n').Where(line => line.StartsWith("error:", StringComparison.Ordinal)));
        Assert.DoesNotContain("summary:", output);
    }

    [Fact]
    public void The_launcher_runs_headless_for_a_number_of_frames_and_prints_a_summary()
    {
        // The data directory is the shared temporary folder, where an earlier run may have stored
        // progress. The pattern therefore leaves coins and level open, and fixes the frame count
        // asked for and the zero wins and losses of a ten-frame run without the built-in player.
        var (code, output, _) = Launch("--headless", "--frames", "10", "--data-dir", Path.GetTempPath());

        Assert.Equal(0, code);
        Assert.Matches(@"summary: won=0 lost=0 coins=\d+ level=\d+ frames=10 gloves=none\n", output);
    }
}
