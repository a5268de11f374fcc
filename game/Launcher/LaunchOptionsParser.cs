using System.Globalization;

namespace Norv.Velmora.Launcher;

/// <summary>Turns the command line into <see cref="LaunchOptions"/>; anything unknown or malformed is a clear error.</summary>
public static class LaunchOptionsParser
{
    public const string Usage = """
        usage: Norv.Velmora [options]
          --headless          run without a window on the virtual clock
          --frames N          stop after N frames
          --autoplay          the built-in player plays (catches, throws back, taps the menus)
          --levels N          stop after N level ends (headless without --autoplay, an idle
                              player only taps the menus, so every level is lost)
          --screenshot PATH   save the last frame as a PNG (window mode)
          --seed N            seed the random numbers
          --data-dir DIR      folder for the preference store and other files
          --test-scene        show the engine's lit test scene and test canvas instead of the game
          --help              show this text
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    options = options with { Frames = ReadInt(args, ref i, arg, minimum: 1) };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--test-scene":
                    options = options with { TestScene = true };
                    break;
                case "--levels":
                    options = options with { Levels = ReadInt(args, ref i, arg, minimum: 1) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = ReadValue(args, ref i, arg) };
                    break;
                case "--seed":
                    options = options with { Seed = ReadInt(args, ref i, arg, minimum: int.MinValue) };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = ReadValue(args, ref i, arg) };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                default:
                    throw new LaunchOptionsException($"unknown option \"{arg}\"");
            }
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            throw new LaunchOptionsException("--screenshot needs a window; it cannot be combined with --headless");
        }

        return options;
    }

    private static string ReadValue(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new LaunchOptionsException($"{option} needs a value");
        }

        return args[++i];
    }

    private static int ReadInt(IReadOnlyList<string> args, ref int i, string option, int minimum)
    {
        var text = ReadValue(args, ref i, option);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < minimum)
        {
            throw new LaunchOptionsException(minimum > 0
                ? $"{option} needs a whole number of at least {minimum}, not \"{text}\""
                : $"{option} needs a whole number, not \"{text}\"");
        }

        return value;
    }
}
