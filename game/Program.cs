/*
 * Turns the command line into one action and an exit code. Main supplies the default content
 * folder under the application's base directory. Run parses the options, settles the content root,
 * then tests the commands in a fixed order and returns at the first one set, so a content check
 * wins over a levels report. With none set, it launches the game.
 */
using Norv.Velmora.Launcher;

namespace Norv.Velmora;

/// <summary>The game's entry point: reads the options, then runs the command they name or plays the game.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The launcher on the content under <paramref name="contentRoot"/>; returns the exit code.</summary>
    internal static int Run(string[] args, string contentRoot)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            if (e.Suggestions.Count > 0)
            {
                Console.Error.WriteLine($"did you mean {string.Join(" or ", e.Suggestions)}?");
            }

            Console.Error.WriteLine("run with --help to list the options");
            // Exit code 2 marks a command line that can't be used; a missing content folder below
            // returns it too.
            return 2;
        }

        // Answered before the content folder is checked, so help still prints when that folder
        // doesn't exist.
        if (options.ShowHelp)
        {
            LaunchOptionsParser.WriteHelp(Console.Out);
            return 0;
        }

        if (options.ContentDirectory is { } contentDirectory)
        {
            // A relative path is resolved against the current directory, not the application's,
            // which is why the error shows both the typed and the full path.
            contentRoot = Path.GetFullPath(contentDirectory);
            if (!Directory.Exists(contentRoot))
            {
                Console.Error.WriteLine($"error: --content \"{contentDirectory}\": there is no folder {contentRoot}");
                return 2;
            }
        }

        if (options.CheckContent)
        {
            return ContentCommands.CheckContent(contentRoot);
        }

        if (options.LevelsReport is { } seeds)
        {
            return ContentCommands.ReportLevels(contentRoot, options.AutoplaySkill, seeds, options.Verbose);
        }

        if (options.WriteSchemaDirectory is { } schemaDirectory)
        {
            return ContentCommands.WriteSchema(schemaDirectory, contentRoot);
        }

        if (options.ExplainWiring)
        {
            return ContentCommands.ExplainWiring(contentRoot, options.ExplainWiringFile);
        }

        return PlayLaunch.Run(options, contentRoot);
    }
}
