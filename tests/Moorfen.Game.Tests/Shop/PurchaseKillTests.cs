using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

/// <summary>
/// Kills the real game with SIGKILL in the middle of buying the 100-coin pack (at each phase, and at random
/// moments in parallel lanes), starts it again on the same folder and lets the store deliver again: a paid
/// pack is granted exactly once, nothing stays unconfirmed, and the payment is reported at most once.
/// It runs with the serial tests, so its parallel lanes never slow a timed neighbour.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed partial class PurchaseKillTests
{
    private const int StartCoins = 50;
    private const int Lanes = 4;
    private const int RandomKillsPerLane = 5;

    private static string Probe => Path.Combine(AppContext.BaseDirectory, "Moorfen.PurchaseKillProbe.dll");

    [Theory]
    [InlineData("paid")]
    [InlineData("granting")]
    [InlineData("returned")]
    public void AKillAtAPhaseLosesNothingAndGrantsOnce(string phase)
    {
        var folder = NewFolder();
        try
        {
            var seen = Run("buy", folder, phase, null);
            Assert.Contains(phase, seen);
            CheckAfterRelaunch(folder, paid: true);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AKillAtAnyMomentOfThePurchaseLosesNothingAndGrantsOnce()
    {
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(77 + lane);
            for (int kill = 0; kill < RandomKillsPerLane; kill++)
            {
                var folder = NewFolder();
                try
                {
                    var seen = Run("buy", folder, "start", random.Next(0, 600));
                    CheckAfterRelaunch(folder, paid: seen.Contains("paid"));
                }
                finally
                {
                    Directory.Delete(folder, true);
                }
            }
        });
    }

    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "moorfen-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static void CheckAfterRelaunch(string folder, bool paid)
    {
        Assert.Contains("done", Run("resume", folder, null, null));
        var profile = ReadProfile(folder);
        int coins = int.Parse(CoinsPattern().Match(profile).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        int records = HistoryPattern().Count(profile);
        if (paid)
            Assert.Equal(StartCoins + 100, coins);
        else
            Assert.Contains(coins, new[] { StartCoins, StartCoins + 100 });
        Assert.Equal((coins - StartCoins) / 100, records);
        var pending = Path.Combine(folder, "purchases_pending.json");
        Assert.True(!File.Exists(pending) || JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(pending))!.Count == 0, "a transaction stayed unconfirmed");
        var analytics = Path.Combine(folder, "analytics.log");
        int payments = File.Exists(analytics) ? File.ReadAllLines(analytics).Count(l => l.Contains("real_payment", StringComparison.Ordinal)) : 0;
        Assert.InRange(payments, 0, 1);
    }

    private static string ReadProfile(string folder)
    {
        var prefs = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(folder, "preferences.json")))!;
        return prefs["save_xml"];
    }

    /// <summary>Runs the probe; kills it once the given line appears (after the delay), else lets it end.</summary>
    private static List<string> Run(string mode, string folder, string? killAt, int? delayMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Probe);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        var seen = new List<string>();
        try
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                seen.Add(line);
                if (line != killAt)
                    continue;
                if (delayMs is { } delay)
                    Thread.Sleep(delay);
                process.Kill();
                break;
            }
        }
        finally
        {
            process.WaitForExit();
        }
        // A run left alone must end well: "done" is its last line.
        if (killAt is null)
            Assert.Equal(0, process.ExitCode);
        return seen;
    }

    [GeneratedRegex("coins=\"(\\d+)\"")]
    private static partial Regex CoinsPattern();

    [GeneratedRegex("name=\"real_purchase_\\d+\"")]
    private static partial Regex HistoryPattern();
}
