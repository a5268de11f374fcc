using System.Globalization;
using Norv.Engine;
using Norv.Velmora.Autoplay;
using Norv.Velmora.Scripts.Menus;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// The difficulty curve, measured: the built-in player at one skill plays every main level from a fresh
/// store with seeds 1..N, each seed until it wins or has tried <see cref="MostTries"/> times. A level's win
/// rate is the share of seeds whose first try won; its seconds are those of a won try (start tapped to win
/// screen), its tries those a seed took to win (a seed that never won counts as one more than allowed).
/// </summary>
internal static class LevelsReport
{
    public const int MostTries = 5;

    /// <summary>Frames one try may take before it counts as stalled (three minutes of play).</summary>
    private const int FramesPerTry = 60 * 180;

    public static IReadOnlyList<LevelResult> Run(string contentRoot, float skill, int seeds, int levelCount)
    {
        var results = new List<LevelResult>();
        for (var level = 1; level <= levelCount; level++)
        {
            var firstTryWins = 0;
            var seconds = new List<double>();
            var tries = new List<int>();
            for (var seed = 1; seed <= seeds; seed++)
            {
                var (wonAt, secondsToWin) = PlayLevel(contentRoot, skill, seed, level);
                firstTryWins += wonAt == 1 ? 1 : 0;
                tries.Add(wonAt ?? (MostTries + 1));
                if (secondsToWin is { } s)
                {
                    seconds.Add(s);
                }
            }

            results.Add(new LevelResult(level, (double)firstTryWins / seeds, Median(seconds), Median(tries.Select(t => (double)t).ToList())));
        }

        return results;
    }

    /// <summary>The main level count of the content, read from its level list.</summary>
    public static int CountLevels(string contentRoot)
    {
        var directory = Directory.CreateTempSubdirectory("velmora-report-");
        try
        {
            using var engine = new EngineInstance(new EngineOptions { Seed = 1, DataDirectory = directory.FullName, ContentRoot = contentRoot }).Start();
            engine.Log.ConsoleLevel = LogLevel.Error;
            PreferenceStore.Current.Open();
            var count = GameContent.Install(engine).LoadAsset<Norv.Framework.LevelManaging.LevelList>(GameContent.LevelListPath).LevelCount;
            engine.Shutdown();
            return count;
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }

    public static void Write(TextWriter output, float skill, int seeds, IReadOnlyList<LevelResult> results)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"levels report: skill {skill:0.0#}, seeds 1..{seeds}, at most {MostTries} tries"));
        output.WriteLine("level  win rate  median s  median tries");
        foreach (var r in results)
        {
            var secondsText = double.IsNaN(r.MedianSeconds) ? "-" : r.MedianSeconds.ToString("0.0", CultureInfo.InvariantCulture);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Level,5}  {r.WinRate,8:0.00}  {secondsText,8}  {r.MedianTries,12:0.#}"));
        }
    }

    // One seed on one level: the try (1-based) that won and its seconds, or nothing when no try won.
    private static (int? WonAt, double? Seconds) PlayLevel(string contentRoot, float skill, int seed, int level)
    {
        var directory = Directory.CreateTempSubdirectory("velmora-report-");
        try
        {
            using var engine = new EngineInstance(new EngineOptions
            {
                Seed = seed,
                DataDirectory = directory.FullName,
                ContentRoot = contentRoot,
                InputSource = new AutoPlayer(playsTheFight: true, new PlaySkill(skill, seed)),
            }).Start();
            engine.Log.ConsoleLevel = LogLevel.Error;
            using var run = new GameRun(engine, level);
            double startedAt, endedAt;
            for (var attempt = 1; attempt <= MostTries; attempt++)
            {
                var wonBefore = run.Outcomes.Won;
                (startedAt, endedAt) = (-1.0, -1.0);
                run.Run(run.Frames + FramesPerTry, run.Outcomes.Ends + 1, _ =>
                {
                    var controller = LevelControllers.Loaded;
                    if (startedAt < 0 && controller is { LevelStarted: true, LevelEnded: false })
                    {
                        startedAt = engine.Clock.GameTime;
                    }
                    else if (startedAt >= 0 && endedAt < 0 && controller is { LevelEnded: true })
                    {
                        endedAt = engine.Clock.GameTime;
                    }
                });
                if (run.Failure is not null)
                {
                    // A try that cannot end counts as a seed that never won; say why, since the table cannot.
                    Console.Error.WriteLine($"levels report: level {level}, seed {seed}: {run.Failure.Message}");
                }

                if (run.Failure is not null || run.Outcomes.Ends < attempt)
                {
                    return (null, null);
                }

                if (run.Outcomes.Won > wonBefore)
                {
                    return (attempt, endedAt - startedAt);
                }
            }

            return (null, null);
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        values.Sort();
        var middle = values.Count / 2;
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }
}

/// <summary>One level's line of the levels report.</summary>
internal readonly record struct LevelResult(int Level, double WinRate, double MedianSeconds, double MedianTries);
