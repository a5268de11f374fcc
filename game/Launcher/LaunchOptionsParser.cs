/*
 * Holds one static field per option, with its description and, where a value must be checked, a
 * custom parser; BuildCommand gathers them into the one command that Parse, Suggest and WriteHelp
 * share. Parse runs that command over the arguments, answers a help request first, then turns
 * repeated, unknown and malformed options into a LaunchOptionsException, in that order. Only then
 * does it read the values into a LaunchOptions and test which of them may go together, the replay
 * rules first. Custom parsers add an error to the parse result instead of throwing, and Parse
 * reports the first one.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Norv.Engine.Telemetry;

namespace Norv.Velmora.Launcher;

/// <summary>
/// Turns the command line into <see cref="LaunchOptions"/>; anything unknown or malformed is one clear error,
/// with the options the user may have meant when one is mistyped. The help text is generated from the options.
/// </summary>
public static class LaunchOptionsParser
{
    private static readonly Option<bool> HeadlessOption = new("--headless") { Description = "run without a window on the virtual clock" };
    /// <summary>
    /// Nullable, so an absent option reads as null ("no limit") and can't be confused with a number
    /// the user gave; Whole refuses 0 and below here.
    /// </summary>
    private static readonly Option<int?> FramesOption = Whole("--frames", "N", "stop after N frames", minimum: 1);
    private static readonly Option<bool> AutoplayOption = new("--autoplay") { Description = "the built-in player plays (catches, throws back, taps the menus)" };
    private static readonly Option<bool> NewcomerOption = new("--newcomer")
    {
        Description = "with --autoplay: the built-in player plays like a first-timer (it takes its time over each aim and throws its first catch into the grass)",
    };

    /// <summary>
    /// The value stays null when the option is absent; Parse then puts in 1, so the default lives
    /// there and not in this declaration.
    /// </summary>
    private static readonly Option<float?> SkillOption = new("--autoplay-skill")
    {
        Description = "with --autoplay: how well the built-in player plays, from 0 (slow to react, aims off, holds too long) to 1 (its best, the default)",
        HelpName = "0..1",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseSkill,
    };

    private static readonly Option<int?> LevelsReportOption = Whole(
        "--levels-report", "N", "play every main level with seeds 1..N (at --autoplay-skill) and print each level's win rate, median seconds and tries, then exit", minimum: 1);

    private static readonly Option<int?> StartLevelOption = Whole(
        "--start-level", "N", "make level N the current level before the run (it is played first; the store keeps it); past the main levels it is endless play at N", minimum: 1);

    private static readonly Option<int?> LevelsOption = Whole(
        "--levels", "N", "stop after N level ends (headless without --autoplay, an idle player only taps the menus, so every level is lost)", minimum: 1);
    private static readonly Option<string?> ScreenshotOption = Text("--screenshot", "PATH", "save the last frame as a PNG (window mode)");
    /// <summary>
    /// With no minimum, negative seeds pass the number check as well.
    /// </summary>
    private static readonly Option<int?> SeedOption = Whole("--seed", "N", "seed the random numbers (headless runs default to 0; a windowed game picks a fresh seed)", minimum: null);
    private static readonly Option<string?> DataDirOption = Text("--data-dir", "DIR", "folder for the preference store and other files");
    private static readonly Option<string?> AnalyticsEndpointOption = Text(
        "--analytics-endpoint", "URL", "also send the analytics events to this OpenTelemetry collector (OTLP; default: OTEL_EXPORTER_OTLP_ENDPOINT)");
    private static readonly Option<bool> TestSceneOption = new("--test-scene") { Description = "show the engine's lit test scene and test canvas instead of the game" };
    private static readonly Option<bool> VerboseOption = new("--verbose") { Description = "log everything; failures show their stack traces" };
    private static readonly Option<bool> UnpacedOption = new("--unpaced") { Description = "draw frames as fast as the machine allows instead of at the monitor's rate (for measurements)" };
    private static readonly Option<bool> CheckContentOption = new("--check-content") { Description = "check every content file and the references between them, then exit" };
    /// <summary>
    /// Has no custom parser, unlike the options made by Text: here a missing value is valid and
    /// means every file, so it must not end in SingleValue's "needs a value" error.
    /// </summary>
    private static readonly Option<string?> ExplainWiringOption = new("--explain-wiring")
    {
        Description = "print every connection the content wires (event → action), one line each, or only those of FILE (a content path), then exit",
        HelpName = "FILE",
        Arity = ArgumentArity.ZeroOrOne,
    };

    private static readonly Option<string?> WriteSchemaOption = Text(
        "--write-schema", "DIR", "write the JSON Schemas of the content files (build, scene, template, asset) into DIR, then exit");

    private static readonly Option<WindowSize?> WindowOption = new("--window")
    {
        Description = "open the window at this size for this run",
        HelpName = "WxH",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseWindowSize,
    };

    private static readonly Option<string?> RecordOption = Text("--record", "FILE", "write the whole run's input (every frame's time step, pointer, touches and keys) as a replay to FILE when it ends");
    private static readonly Option<string?> ReplayOption = Text(
        "--replay", "FILE", "play a replay back (windowed, or with --headless) from the preference store it recorded, in a new data folder unless --data-dir names an empty one");

    private static readonly Option<bool> WatchOption = new("--watch")
    {
        Description = "take up content edits as they are saved: checked as --check-content checks, then the current scene loads again (or a one-line error shows while the old content runs on)",
    };

    private static readonly Option<string?> ContentOption = Text("--content", "DIR", "run on the content in DIR (such as the source tree's game/content) instead of the copy beside the program");

    /// <summary>
    /// NAME may be left out, so there is no custom parser to insist on it; the bare option still
    /// opens the inspector, with nothing selected.
    /// </summary>
    private static readonly Option<string?> InspectOption = new("--inspect")
    {
        Description = "open the window with the inspector shown (F1 shows and hides it): the object tree, the selected object's fields, the publishers; NAME selects that object once it is loaded",
        HelpName = "NAME",
        Arity = ArgumentArity.ZeroOrOne,
    };

    private static readonly Option<bool> ReplayAnywayOption = new("--replay-anyway") { Description = "with --replay: play it even if it was recorded on other content" };

    /// <summary>
    /// Read only by the repetition check in Parse; being listed here doesn't register an option
    /// with the command, which BuildCommand does.
    /// </summary>
    private static readonly Option[] ValueOptions =
        [FramesOption, LevelsOption, StartLevelOption, SkillOption, LevelsReportOption, ScreenshotOption, SeedOption, DataDirOption, WindowOption, AnalyticsEndpointOption, RecordOption, ReplayOption, ContentOption, InspectOption];

    /// <summary>
    /// Static initializers run in the order they are written, so this must stay below the option
    /// fields: placed above them, BuildCommand would collect nulls.
    /// </summary>
    private static readonly RootCommand Command = BuildCommand();

    /// <summary>Writes the generated help text.</summary>
    public static void WriteHelp(TextWriter output) =>
        Command.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output, Error = output });

    /// <summary>
    /// Throws LaunchOptionsException at the first problem found, so the user sees one error per
    /// launch. A result with ShowHelp set has skipped the checks and holds defaults in its other
    /// properties.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var result = Command.Parse(args);
        // Comes before the checks, so that a request for help is answered and not met with an
        // error about the rest of the command line.
        if (result.Action is HelpAction)
        {
            return new LaunchOptions { ShowHelp = true };
        }

        // An option that takes a value, given twice, is refused whatever its values: the parser would keep one of them
        // silently (or complain of the values, not of the repetition), whichever the user meant.
        foreach (var option in ValueOptions)
        {
            // Counts how often the option's name was typed, not its values: "--seed 1 --seed 2"
            // gives 2 and is refused, and so is the same seed given twice. An absent option has no
            // result and doesn't match.
            if (result.GetResult(option) is OptionResult { IdentifierTokenCount: > 1 } repeated)
            {
                throw new LaunchOptionsException($"{option.Name} is given {repeated.IdentifierTokenCount} times; give it once");
            }
        }

        // Tested before Errors because the command also treats unmatched tokens as errors; the
        // other way round, the parser's own message would win and the suggestions would be lost.
        if (result.UnmatchedTokens.Count > 0)
        {
            // Only the first is named: after a mistyped "--framse 5" the 5 is left over too, but
            // it is just a consequence of the typo.
            var unknown = result.UnmatchedTokens[0];
            throw new LaunchOptionsException($"unknown option \"{unknown}\"", Suggest(unknown));
        }

        // Collects what the custom parsers added, such as a number out of range. Past this point
        // the values are well formed, and a null from a checked option means that it was not
        // given.
        if (result.Errors.Count > 0)
        {
            throw new LaunchOptionsException(result.Errors[0].Message);
        }

        // ExplainWiring and Inspect ask whether the option is present, not what its value is: a
        // bare --inspect has a null value, which alone would look the same as no --inspect at all.
        var options = new LaunchOptions
        {
            Headless = result.GetValue(HeadlessOption),
            Frames = result.GetValue(FramesOption),
            Autoplay = result.GetValue(AutoplayOption),
            Newcomer = result.GetValue(NewcomerOption),
            Levels = result.GetValue(LevelsOption),
            StartLevel = result.GetValue(StartLevelOption),
            AutoplaySkill = result.GetValue(SkillOption) ?? 1f,
            LevelsReport = result.GetValue(LevelsReportOption),
            ScreenshotPath = result.GetValue(ScreenshotOption),
            Seed = result.GetValue(SeedOption),
            DataDirectory = result.GetValue(DataDirOption),
            TestScene = result.GetValue(TestSceneOption),
            Verbose = result.GetValue(VerboseOption),
            CheckContent = result.GetValue(CheckContentOption),
            Window = result.GetValue(WindowOption),
            Unpaced = result.GetValue(UnpacedOption),
            ExplainWiring = result.GetResult(ExplainWiringOption) is not null,
            ExplainWiringFile = result.GetValue(ExplainWiringOption),
            WriteSchemaDirectory = result.GetValue(WriteSchemaOption),
            AnalyticsEndpoint = Endpoint(result.GetValue(AnalyticsEndpointOption)),
            RecordPath = result.GetValue(RecordOption),
            ReplayPath = result.GetValue(ReplayOption),
            ReplayAnyway = result.GetValue(ReplayAnywayOption),
            Watch = result.GetValue(WatchOption),
            ContentDirectory = result.GetValue(ContentOption),
            Inspect = result.GetResult(InspectOption) is not null,
            InspectObject = result.GetValue(InspectOption),
        };

        // Runs ahead of the window rules, so a command line that breaks both kinds, such as
        // --replay with --headless and --window, is answered with the replay conflict.
        CheckReplay(options);

        if (options.Headless && options.ScreenshotPath is not null)
        {
            throw new LaunchOptionsException("--screenshot needs a window; it cannot be combined with --headless");
        }

        if (options.Headless && options.Inspect)
        {
            throw new LaunchOptionsException("--inspect needs a window; it cannot be combined with --headless");
        }

        if (options.Newcomer && !options.Autoplay)
        {
            throw new LaunchOptionsException("--newcomer is a way the built-in player plays; give it with --autoplay");
        }

        // Presence is asked of the parse result because AutoplaySkill is already 1 when nothing
        // was given; comparing the value would miss an explicit "--autoplay-skill 1".
        if (result.GetResult(SkillOption) is not null && !options.Autoplay && options.LevelsReport is null)
        {
            throw new LaunchOptionsException("--autoplay-skill is how well the built-in player plays; give it with --autoplay or --levels-report");
        }

        // Also reached with --levels-report: --newcomer has passed its own check by now, so
        // --autoplay is on, and the skill would compete with it.
        if (result.GetResult(SkillOption) is not null && options.Newcomer)
        {
            throw new LaunchOptionsException("--autoplay-skill and --newcomer are two ways the built-in player plays; give one");
        }

        if (options.Headless && options.Window is not null)
        {
            throw new LaunchOptionsException("--window needs a window; it cannot be combined with --headless");
        }

        if (options.Headless && options.Unpaced)
        {
            throw new LaunchOptionsException("--unpaced needs a window; it cannot be combined with --headless");
        }

        return options;
    }

    // A replay brings its own input, seed and window size, and ends where the recording did.
    private static void CheckReplay(LaunchOptions options)
    {
        // Without a replay, what is left to check is an option that only makes sense with one, and
        // the two that need the game's content rather than the test scene.
        if (options.ReplayPath is null)
        {
            if (options.ReplayAnyway)
            {
                throw new LaunchOptionsException("--replay-anyway goes with --replay FILE");
            }

            if (options.TestScene && options.Watch)
            {
                throw new LaunchOptionsException("--watch takes up edits of the game's content; it cannot be combined with --test-scene");
            }

            if (options.TestScene && options.RecordPath is not null)
            {
                throw new LaunchOptionsException("--record records the game; it cannot be combined with --test-scene");
            }

            return;
        }

        (bool Given, string Name)[] conflicts =
        [
            (options.Autoplay, "--autoplay"), (options.Seed is not null, "--seed"), (options.Levels is not null, "--levels"),
            (options.Window is not null, "--window"), (options.RecordPath is not null, "--record"), (options.TestScene, "--test-scene"),
            (options.Watch, "--watch"),
        ];
        // The order of the array decides which conflict is named when there are several: with both
        // --seed and --levels given, the message names --seed. --headless is not among them, since
        // a replay can run without a window.
        foreach (var (given, name) in conflicts)
        {
            if (given)
            {
                throw new LaunchOptionsException($"--replay plays the recorded input, seed and window; it cannot be combined with {name}");
            }
        }
    }

    /// <summary>
    /// Called on each parse that gets as far as reading values, with null when the option is
    /// absent, so that the environment variable can supply the endpoint. An ArgumentException
    /// becomes a LaunchOptionsException with the same message, which keeps command line failures to
    /// one exception type.
    /// </summary>
    private static Uri? Endpoint(string? option)
    {
        try
        {
            return AnalyticsExport.ResolveEndpoint(option);
        }
        catch (ArgumentException e)
        {
            throw new LaunchOptionsException(e.Message);
        }
    }

    private static RootCommand BuildCommand()
    {
        // An option has to be listed here to be recognized and to appear in the help; a field
        // alone is not enough, and Parse must also copy its value into LaunchOptions.
        var command = new RootCommand("Velmora: catch the boomerangs and throw them back.")
        {
            HeadlessOption, FramesOption, AutoplayOption, NewcomerOption, SkillOption, LevelsReportOption, LevelsOption, StartLevelOption, ScreenshotOption, SeedOption, DataDirOption,
            AnalyticsEndpointOption, TestSceneOption, VerboseOption, CheckContentOption, ExplainWiringOption, WriteSchemaOption, WindowOption,
            RecordOption, ReplayOption, ReplayAnywayOption, WatchOption, ContentOption, InspectOption, UnpacedOption,
        };

        // The launcher reports errors itself (one line, exit code 2); only the help and the typo hints come from the parser.
        // The game has no version to show, so the parser's --version goes.
        command.TreatUnmatchedTokensAsErrors = true;
        // ToArray takes a copy first, because removing from the collection while enumerating it
        // would throw. With the option gone, --version is refused like any unknown option.
        foreach (var version in command.Options.OfType<VersionOption>().ToArray())
        {
            command.Options.Remove(version);
        }

        return command;
    }

    // The parser's own typo correction, captured instead of printed, so the launcher can show it under its one error line.
    private static string[] Suggest(string unknown)
    {
        // Parses the unknown word by itself, so the corrections concern that word and not other
        // mistakes on the command line.
        var result = Command.Parse([unknown]);
        // Without an error action there is nothing that could print corrections, and the error is
        // shown without hints.
        if (result.Action is not ParseErrorAction action)
        {
            return [];
        }

        action.ShowHelp = false;
        action.ShowTypoCorrections = true;
        var output = new StringWriter();
        result.Invoke(new InvocationConfiguration { Output = output, Error = TextWriter.Null });
        // Keeps only the lines that are option names and drops the wording around them. Trimming
        // comes first because the names may be indented, and it also removes the carriage return
        // of a Windows line ending.
        return output.ToString()
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => line.StartsWith("--", StringComparison.Ordinal))
            .ToArray();
    }

    /// <summary>
    /// Builds an option for a whole number; a null minimum means no lower bound. The arity admits
    /// zero values so that a missing one reaches SingleValue and gets the launcher's wording.
    /// </summary>
    private static Option<int?> Whole(string name, string helpName, string description, int? minimum) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result =>
        {
            // A null here means that SingleValue has already added the error, so the parser
            // returns without adding a second one.
            var text = SingleValue(result, name);
            if (text is null)
            {
                return null;
            }

            // The invariant culture makes the same command line read alike on every machine. Text
            // that is no number, a value below the minimum and one too large for an int all fail
            // here: with a minimum of 1, both "0" and "3000000000" get the "at least 1" message.
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && (minimum is null || value >= minimum))
            {
                return value;
            }

            result.AddError(minimum is { } least
                ? $"{name} needs a whole number of at least {least}, not \"{text}\""
                : $"{name} needs a whole number, not \"{text}\"");
            return null;
        },
    };

    /// <summary>
    /// Accepts the text as it stands; whether a path exists or can be written is not checked during
    /// parsing.
    /// </summary>
    private static Option<string?> Text(string name, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result => SingleValue(result, name),
    };

    private static WindowSize? ParseWindowSize(ArgumentResult result)
    {
        var text = SingleValue(result, "--window");
        if (text is null)
        {
            return null;
        }

        // "540x960" splits into 540 and 960, and a capital X works too. "540" gives one part and
        // "540x960x2" three, so both are refused. NumberStyles.None allows digits only, which
        // rules out signs and spaces around a side.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && IsSide(width) && IsSide(height))
        {
            return new WindowSize(width, height);
        }

        result.AddError($"--window needs WIDTHxHEIGHT with sides from {WindowSize.MinimumSide} to {WindowSize.MaximumSide}, not \"{text}\"");
        return null;
    }

    private static float? ParseSkill(ArgumentResult result)
    {
        var text = SingleValue(result, "--autoplay-skill");
        if (text is null)
        {
            return null;
        }

        // The range pattern also refuses NaN, which float.TryParse accepts but which fails both
        // comparisons. "0.5" is read with a point whatever the system's locale, and "0,5" is an
        // error.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var skill) && skill is >= 0f and <= 1f)
        {
            return skill;
        }

        result.AddError($"--autoplay-skill needs a number from 0 to 1, not \"{text}\"");
        return null;
    }

    /// <summary>
    /// Both bounds are allowed sizes, and the error text in ParseWindowSize quotes the same two
    /// constants, so the rule and its message change together.
    /// </summary>
    private static bool IsSide(int value) => value is >= WindowSize.MinimumSide and <= WindowSize.MaximumSide;

    // The value of an option that takes exactly one; a missing value (the next word is another option) is an error.
    private static string? SingleValue(ArgumentResult result, string name)
    {
        // Null is returned only along with an added error, which is what lets callers stop on null
        // without reporting anything themselves.
        if (result.Tokens.Count == 0)
        {
            result.AddError($"{name} needs a value");
            return null;
        }

        // The first token is the whole value, as the arity of the options that use this allows one
        // at most.
        return result.Tokens[0].Value;
    }
}
