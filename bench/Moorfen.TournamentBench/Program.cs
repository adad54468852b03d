/*
 * Runs the named benchmarks one after the other in the order given, or the load test and then the
 * standings when no name is given. An unknown name ends the run with exit code 2, after any
 * benchmarks named before it have already run.
 */
namespace Moorfen.TournamentBench;

/// <summary>The tournament service's load test and standings benchmark; figures printed, nothing asserted.</summary>
internal static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var what = args.Length == 0 ? ["load", "standings"] : args;
        foreach (var name in what)
        {
            switch (name)
            {
                case "load":
                    await LoadTest.RunAsync();
                    break;
                case "standings":
                    await StandingsBench.RunAsync([10_000, 100_000]);
                    break;
                case "standings-small":
                    await StandingsBench.RunAsync([10_000]);
                    break;
                default:
                    Console.Error.WriteLine($"unknown benchmark '{name}'; known: load standings standings-small");
                    return 2;
            }
        }
        return 0;
    }
}
