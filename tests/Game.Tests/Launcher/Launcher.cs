/*
 * Points the console at string writers, runs the program, and returns its exit code with both
 * texts; the earlier writers are put back even if the run throws.
 */
namespace Norv.Velmora.Tests.Launcher;

/// <summary>Runs the launcher in this process with its console output captured.</summary>
internal static class Launcher
{
    public static (int Code, string Output, string Error) Launch(params string[] args) => LaunchWith(contentRoot: null, args);

    public static (int Code, string Output, string Error) LaunchWith(string? contentRoot, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (previousOut, previousError) = (Console.Out, Console.Error);
        // The console writers belong to the whole process, so launches must not overlap.
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var code = contentRoot is null ? Program.Main(args) : Program.Run(args, contentRoot);
            // Line endings become \n so that tests can match the text on any platform.
            return (code, output.ToString().ReplaceLineEndings("\n"), error.ToString().ReplaceLineEndings("\n"));
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }
    }
}
