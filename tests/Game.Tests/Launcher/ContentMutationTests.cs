using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Norv.Velmora.Tests.Launcher.Mutations;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>
/// The mutation check: one shipped content file damaged per seed (one of the <see cref="DamageKind"/>s), the game run on
/// it as its own process; every run must play a level with nothing logged, or stop with one error line naming the
/// damaged file: never crash, hang, flood the log or accept damage silently. The suite runs a sample;
/// tests/mutate-content.sh runs as many seeds as asked (CONTENT_MUTATIONS, CONTENT_MUTATION_SEED, CONTENT_MUTATION_JOBS)
/// and writes the counts to CONTENT_MUTATION_REPORT.
/// </summary>
public sealed class ContentMutationTests
{
    [Fact]
    public void Damaged_content_plays_normally_or_fails_with_one_error_line_naming_the_file()
    {
        var first = Setting("CONTENT_MUTATION_SEED", 1);
        var count = Setting("CONTENT_MUTATIONS", 24);
        var jobs = Setting("CONTENT_MUTATION_JOBS", Math.Clamp(Environment.ProcessorCount / 2, 1, 4));
        var results = new ConcurrentBag<(Mutation Mutation, Verdict Verdict, RunOutput Run)>();

        Parallel.For(first, first + count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, seed =>
        {
            using var run = MutationRun.Prepare(seed);
            var mutation = ContentMutator.Apply(run.ContentRoot, seed);
            var output = run.Run(mutation);
            results.Add((mutation, RunClassifier.Classify(mutation, output), output));
        });

        var report = Report(first, count, [.. results.OrderBy(r => r.Mutation.Seed)]);
        if (Environment.GetEnvironmentVariable("CONTENT_MUTATION_REPORT") is { Length: > 0 } path)
        {
            File.WriteAllText(path, report);
        }

        Assert.True(results.All(r => r.Verdict == Verdict.Clean), report);
    }

    private static string Report(int first, int count, IReadOnlyList<(Mutation Mutation, Verdict Verdict, RunOutput Run)> results)
    {
        var report = new StringBuilder();
        report.Append(CultureInfo.InvariantCulture, $"content mutations: seeds {first}..{first + count - 1} ({count} runs)\n");
        foreach (var verdict in Enum.GetValues<Verdict>())
        {
            report.Append(CultureInfo.InvariantCulture, $"  {verdict.ToString().ToLowerInvariant()}: {results.Count(r => r.Verdict == verdict)}\n");
        }

        report.Append("by kind (clean/runs):");
        foreach (var kind in Enum.GetValues<DamageKind>())
        {
            var runs = results.Where(r => r.Mutation.Kind == kind).ToArray();
            report.Append(CultureInfo.InvariantCulture, $" {kind} {runs.Count(r => r.Verdict == Verdict.Clean)}/{runs.Length}");
        }

        report.Append('\n');
        foreach (var (mutation, verdict, run) in results.Where(r => r.Verdict != Verdict.Clean))
        {
            var lines = (run.Output + run.Error).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            report.Append(CultureInfo.InvariantCulture, $"{verdict.ToString().ToUpperInvariant()} {mutation} (exit {run.ExitCode}, {lines.Length} lines)\n");
            foreach (var line in lines.Take(3))
            {
                report.Append("    ").Append(line.Length > 300 ? line[..300] + "…" : line).Append('\n');
            }
        }

        return report.ToString();
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
