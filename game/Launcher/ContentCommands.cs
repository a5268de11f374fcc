using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Launcher;

/// <summary>The launcher's commands that read the content and exit instead of playing; each returns the exit code.</summary>
internal static class ContentCommands
{
    /// <summary>--check-content: every problem, one line each.</summary>
    public static int CheckContent(string contentRoot)
    {
        var problems = ContentCheck.Run(contentRoot);
        foreach (var problem in problems)
        {
            Console.Error.WriteLine($"error: {problem}");
        }

        if (problems.Count == 0)
        {
            Console.WriteLine("content: no problems found");
        }

        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>--levels-report: every main level at one skill, each with seeds 1..N, then the table.</summary>
    public static int ReportLevels(string contentRoot, float skill, int seeds, bool verbose)
    {
        var problems = ContentCheck.Run(contentRoot);
        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"error: {problems[0]}");
            return 1;
        }

        try
        {
            var results = LevelsReport.Run(contentRoot, skill, seeds, LevelsReport.CountLevels(contentRoot));
            LevelsReport.Write(Console.Out, skill, seeds, results);
            return 0;
        }
        catch (Exception e)
        {
            LaunchFailure.Report(e, verbose);
            return 1;
        }
    }

    /// <summary>--write-schema: one file per kind of content file, each path printed.</summary>
    public static int WriteSchema(string directory, string contentRoot)
    {
        try
        {
            foreach (var file in SchemaWriter.Write(directory, contentRoot))
            {
                Console.WriteLine($"schema: {file}");
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {Path.GetFullPath(directory)}: the schema cannot be written there: {e.Message}");
            return 2;
        }
    }

    /// <summary>--explain-wiring: every connection the content (or one file of it) wires.</summary>
    public static int ExplainWiring(string contentRoot, string? file)
    {
        var lines = WiringExplanation.Run(contentRoot, file, out var problems);
        foreach (var problem in problems)
        {
            Console.Error.WriteLine($"error: {problem}");
        }

        foreach (var line in lines)
        {
            Console.WriteLine(line);
        }

        return problems.Count == 0 ? 0 : 1;
    }
}
