using System.Diagnostics;
using System.Text.Json;
using Moorfen.PrefsKillProbe;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

/// <summary>
/// Kills a process that saves the store in a loop, at random moments, and reads what it left behind: the
/// store's file and the previous generation beside it must each be whole.
/// Several lanes (one file each) run side by side so a few hundred kills fit in a short test.
/// </summary>
public sealed class PreferencesKillTest
{
    private const int Lanes = 4;
    private const int KillsPerLane = 75;

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_the_old_or_the_new_content()
    {
        using var folder = new TempFolder();
        var probe = Path.Combine(AppContext.BaseDirectory, "Moorfen.PrefsKillProbe.dll");
        Assert.True(File.Exists(probe), $"the probe was not built next to the tests: {probe}");

        var seen = new int[Lanes, 2];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var path = Path.Combine(folder.Path, $"lane{lane}", "preferences.json");
            var random = new Random(1234 + lane);
            for (int kill = 0; kill < KillsPerLane; kill++)
            {
                RunAndKill(probe, path, random.Next(0, 25));
                var content = ReadWhole(path);
                bool first = SameMap(content, ProbeContents.First);
                Assert.True(first || SameMap(content, ProbeContents.Second), $"lane {lane}, kill {kill}: the file holds neither content");
                seen[lane, first ? 0 : 1]++;
                if (File.Exists(path + ".prev"))
                {
                    var previous = ReadWhole(path + ".prev");
                    Assert.True(SameMap(previous, ProbeContents.First) || SameMap(previous, ProbeContents.Second), $"lane {lane}, kill {kill}: the previous file holds neither content");
                }
            }
            Assert.False(File.Exists(path + ".bad"), $"lane {lane}: the store found its file corrupt");
        });

        int firsts = 0, seconds = 0;
        for (int lane = 0; lane < Lanes; lane++)
        {
            firsts += seen[lane, 0];
            seconds += seen[lane, 1];
        }
        // Both contents must turn up, or the probe never got past its first save.
        Assert.True(firsts > 0 && seconds > 0, $"first {firsts}, second {seconds}");
    }

    private static void RunAndKill(string probe, string storePath, int delayMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(storePath);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        try
        {
            // Wait for the first finished save, so the kill lands while the loop is writing.
            var ready = process.StandardOutput.ReadLineAsync();
            Assert.True(ready.Wait(TimeSpan.FromSeconds(20)), "the probe never reported its first save");
            Assert.Equal("saving", ready.Result);
            Thread.Sleep(delayMs);
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    private static Dictionary<string, string> ReadWhole(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(path)) ?? [];

    private static bool SameMap(Dictionary<string, string> actual, IReadOnlyDictionary<string, string> expected) =>
        actual.Count == expected.Count && expected.All(pair => actual.TryGetValue(pair.Key, out var v) && v == pair.Value);
}
