using BenchmarkDotNet.Running;
using Norv.Bench.Autoplay;

namespace Norv.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench -- --filter '*'</c>. Two plain probes run
/// without BenchmarkDotNet: <c>autoplay [levels] [--types]</c> (frames per second and bytes per frame of the
/// headless game, and what it allocates) and <c>drawn FRAMES WIDTH HEIGHT</c> (what the first level draws, for the window script's bare peer).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "autoplay")
        {
            var levels = args.Length > 1 && int.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 8;
            return AutoplayProbe.Run(levels, types: args.Contains("--types"));
        }

        if (args.Length > 0 && args[0] == "drawn")
        {
            if (args.Length != 4)
            {
                Console.Error.WriteLine("usage: Norv.Bench drawn FRAMES WIDTH HEIGHT");
                return 2;
            }

            return AutoplayProbe.CountDrawn(Parse(args[1]), Parse(args[2]), Parse(args[3]));
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static int Parse(string text) => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
}
