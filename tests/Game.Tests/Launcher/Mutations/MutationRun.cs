using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Norv.Velmora.Tests.Launcher.Mutations;

/// <summary>
/// One run of the game as its own process on a damaged copy of the content: the game beside the tests (its
/// assemblies linked, its program copied so that its content folder is the damaged one), headless, the built-in
/// player, one level (the damaged level's own, when a level scene is damaged). A run that outlives its time is killed.
/// </summary>
internal sealed class MutationRun : IDisposable
{
    /// <summary>
    /// Frames one run may take (the longest shipped level takes about 5,200): a level that stalls is ended sooner by the
    /// built-in player's no-progress watch, so running out of frames means a level that moves on and never ends.
    /// </summary>
    public const int FrameBudget = 30_000;
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(60);

    private static readonly string[] CopiedFiles = ["Norv.Velmora.dll", "Norv.Velmora.runtimeconfig.json", "Norv.Velmora.deps.json"];

    private MutationRun(string folder) => Folder = folder;

    /// <summary>The run's folder: the game, its content (damaged) and its data folder.</summary>
    public string Folder { get; }

    public string ContentRoot => Path.Combine(Folder, "content");

    /// <summary>Lays out a run folder for <paramref name="seed"/> with an undamaged content copy.</summary>
    public static MutationRun Prepare(int seed)
    {
        var game = AppContext.BaseDirectory;
        var folder = Path.Combine(Path.GetTempPath(), $"velmora-mutation-{Environment.ProcessId}-{seed}");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(game))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(folder, name);
            if (name == "content")
            {
                CopyFolder(entry, target);
            }
            else if (CopiedFiles.Contains(name))
            {
                File.Copy(entry, target);
            }
            else
            {
                File.CreateSymbolicLink(target, entry);
            }
        }

        return new MutationRun(folder);
    }

    /// <summary>Runs the game and returns what it printed; <see cref="RunOutput.TimedOut"/> when it had to be killed.</summary>
    public RunOutput Run(Mutation mutation)
    {
        var data = Directory.CreateDirectory(Path.Combine(Folder, "data")).FullName;
        SeedLevel(mutation, data);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["exec", Path.Combine(Folder, "Norv.Velmora.dll"), "--headless", "--autoplay", "--levels", "1",
                     "--frames", FrameBudget.ToString(CultureInfo.InvariantCulture), "--data-dir", data])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var finished = process.WaitForExit(TimeLimit);
        if (!finished)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        return new RunOutput(finished ? process.ExitCode : -1, output.Result.ReplaceLineEndings("\n"), error.Result.ReplaceLineEndings("\n"), !finished);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    // A damaged level is the level played: the store starts at it (the level list keeps the current level's index).
    private static void SeedLevel(Mutation mutation, string data)
    {
        var name = Path.GetFileName(mutation.File);
        if (!name.StartsWith("Level", StringComparison.Ordinal) || !name.EndsWith(".scene.json", StringComparison.Ordinal)
            || !int.TryParse(name["Level".Length..^".scene.json".Length], NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
        {
            return;
        }

        var levels = Path.Combine(AppContext.BaseDirectory, "content", "data", "Levels.asset.json");
        using var document = JsonDocument.Parse(File.ReadAllText(levels), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var key = document.RootElement.GetProperty("m_Key").GetProperty("m_ID").GetString();
        File.WriteAllText(Path.Combine(data, "preferences.json"), $$"""{ "ints": { "{{key}}": {{number - 1}} } }""");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}

/// <summary>What a run printed and how it ended.</summary>
internal sealed record RunOutput(int ExitCode, string Output, string Error, bool TimedOut);
