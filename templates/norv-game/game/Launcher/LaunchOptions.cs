/*
 * Turns the command-line arguments into an immutable record from which the launcher picks its
 * mode. Parse walks the list once, and an option that takes a value moves the shared index past
 * it, so the loop does not read the value as an option. Bad input leaves as an ArgumentException;
 * printing and exit codes are left to the caller.
 */
namespace MyGame.Launcher;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>
    /// Null when the option is absent, which the launcher turns into int.MaxValue; a parsed value
    /// is at least 1.
    /// </summary>
    public int? Frames { get; init; }

    public string? DataDirectory { get; init; }

    public bool CheckContent { get; init; }

    public bool ShowHelp { get; init; }

    public const string Help = """
        usage: MyGame [options]
          --headless        no window, virtual clock
          --frames N        stop after N frames
          --data-dir DIR    folder for the preference store and the analytics files (default: the user's data folder)
          --check-content   check every content file and exit (0 when there is no problem)
          --help            list the options
        """;

    /// <summary>Reads the arguments; a bad one throws <see cref="ArgumentException"/> with a message for an <c>error:</c> line.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // Each arm copies the record, so a repeated option keeps its last value. Parsing goes
            // on after --help, so a bad argument behind it still throws.
            options = args[i] switch
            {
                "--headless" => options with { Headless = true },
                "--check-content" => options with { CheckContent = true },
                "--help" or "-h" => options with { ShowHelp = true },
                "--frames" => options with { Frames = ParseFrames(Value(args, ref i)) },
                "--data-dir" => options with { DataDirectory = Value(args, ref i) },
                var unknown => throw new ArgumentException($"unknown option {unknown}"),
            };
        }

        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var option = args[i];
        // The increment reaches the caller's loop through ref. "--frames --headless" fails here
        // instead of taking the second option as a value, while a value with a single leading dash
        // passes.
        if (++i >= args.Count || args[i].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"{option} needs a value");
        }

        return args[i];
    }

    /// <summary>
    /// NumberStyles.None takes bare digits, so "+5", " 5" and "1,000" are refused. A number above
    /// int.MaxValue fails TryParse and ends in the same message.
    /// </summary>
    private static int ParseFrames(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new ArgumentException($"--frames takes a whole number above 0, not '{text}'");
}
