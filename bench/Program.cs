using BenchmarkDotNet.Running;
using Norv.Bench.Autoplay;

namespace Norv.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench -- --filter '*'</c>. Two plain probes run
/// without BenchmarkDotNet: <c>autoplay [levels]</c> (frames per second and bytes per frame of the headless
/// game) and <c>meshes [frames]</c> (how many meshes the first level draws, for the window script).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "autoplay")
        {
            return AutoplayProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 8);
        }

        if (args.Length > 0 && args[0] == "meshes")
        {
            return AutoplayProbe.CountMeshes(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
