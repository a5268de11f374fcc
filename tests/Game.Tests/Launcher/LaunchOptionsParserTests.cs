using Norv.Velmora.Launcher;

namespace Norv.Velmora.Tests.Launcher;

public sealed class LaunchOptionsParserTests
{
    [Fact]
    public void Reads_every_option()
    {
        var options = LaunchOptionsParser.Parse(["--frames", "120", "--screenshot", "shot.png", "--seed", "-7", "--data-dir", "/tmp/velmora", "--autoplay", "--levels", "3"]);

        Assert.Equal(new LaunchOptions { Frames = 120, ScreenshotPath = "shot.png", Seed = -7, DataDirectory = "/tmp/velmora", Autoplay = true, Levels = 3 }, options);
        Assert.True(LaunchOptionsParser.Parse(["--headless"]).Headless);
        Assert.True(LaunchOptionsParser.Parse(["--test-scene"]).TestScene);
        Assert.Equal(new LaunchOptions(), LaunchOptionsParser.Parse([]));
    }

    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number of at least 1, not \"0\"", "--frames", "0")]
    [InlineData("--seed needs a whole number, not \"x\"", "--seed", "x")]
    [InlineData("--levels needs a whole number of at least 1, not \"0\"", "--levels", "0")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--screenshot needs a window; it cannot be combined with --headless", "--headless", "--screenshot", "a.png")]
    public void Rejects_what_it_does_not_understand_with_a_clear_message(string message, params string[] args)
    {
        var error = Assert.Throws<LaunchOptionsException>(() => LaunchOptionsParser.Parse(args));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void The_launcher_runs_headless_for_a_number_of_frames_and_prints_a_summary()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--frames", "10", "--data-dir", Path.GetTempPath()]));
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Matches(@"summary: won=0 lost=0 coins=\d+ level=\d+ frames=10\n", output.ToString().ReplaceLineEndings("\n"));
    }
}
