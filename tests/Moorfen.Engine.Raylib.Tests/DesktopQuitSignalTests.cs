/*
 * Tests the quit from outside the process: a store is written to a throwaway folder, moorfen.dll
 * is started on it, and the exit code, output and rewritten store are examined afterwards.
 * StartProgram wires the child's output to a shared list and to an event that is set once the
 * first-tap milestone is printed. The signal goes out only after that event, and the store is read
 * only after the child has ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Xml.Linq;
using Moorfen.Desktop;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// Starts the desktop program on the virtual screen with a stored profile whose hearts are due back, waits until
/// the level takes taps and sends it SIGTERM, as a logout or shutdown would: the program must quit the
/// normal way and the store must hold the profile as it was at the signal.
/// </summary>
[Collection(WindowCollection.Name)]
public class DesktopQuitSignalTests
{
    private const int Sigterm = 15;
    /// <summary>
    /// Applies to each wait separately: once for the start and once more for the exit.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void Sigterm_saves_the_profile_through_the_normal_quit()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"moorfen-sigterm-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        try
        {
            var store = Path.Combine(dataDir, "preferences.json");
            // Ticks divided down to milliseconds, counted from year 1 as DateTime does and not
            // from the Unix epoch. The signal time below uses the same unit, so it can be compared
            // with the saved time_stamp.
            long anHourAgo = DateTime.UtcNow.AddHours(-1).Ticks / TimeSpan.TicksPerMillisecond;
            // The store is a flat JSON map of strings, with the whole profile held as XML text
            // under one key.
            File.WriteAllText(store, JsonSerializer.Serialize(new Dictionary<string, string> { ["save_xml"] = Profile(hearts: 2, anHourAgo) }));

            using var program = StartProgram(dataDir, out var playable, out var output);
            Assert.True(playable.Wait(Patience), "the program never became playable:\n" + string.Join("\n", output));
            // Read before the signal is sent, so a save caused by it cannot carry an earlier
            // stamp.
            long signalled = DateTime.UtcNow.Ticks / TimeSpan.TicksPerMillisecond;
            Assert.Equal(0, kill(program.Id, Sigterm));
            Assert.True(program.WaitForExit(Patience), "the program did not end after SIGTERM");
            // The timed wait can return while redirected output is still being delivered; this
            // overload also waits for the end of the streams, so the last log lines are in the
            // list before it is searched.
            program.WaitForExit();

            Assert.Equal(0, program.ExitCode);
            var lines = output.ToArray();
            int received = Array.FindIndex(lines, l => l.Contains("SIGTERM received"));
            Assert.True(received >= 0, "no line for the signal:\n" + string.Join("\n", lines));
            // Searched only from the signal's line onward, so a save logged earlier in play does
            // not count.
            Assert.Contains(lines[received..], l => l.Contains("profile: saving"));
            Assert.Contains(lines[received..], l => l.Contains("engine stopped"));

            var saved = XDocument.Parse(JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(store))!["save_xml"]).Root!;
            Assert.True(long.Parse((string)saved.Attribute("time_stamp")!, CultureInfo.InvariantCulture) >= signalled, "the store holds no save made after the signal");
            Assert.Equal("4321", (string?)saved.Attribute("coins"));
            // Two half-hour periods away: the running game gave two hearts back, and the quit kept them.
            Assert.Equal("4", (string?)saved.Attribute("hearts"));
            // Single throws if the flag is missing or stored twice, so the flag must come through
            // loading and saving exactly once.
            Assert.Equal("kept", (string?)saved.Element("flags")?.Elements("flag").Single(f => (string?)f.Attribute("name") == "sigterm_test").Attribute("value"));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    private static string Profile(int hearts, long timeStamp) =>
        new XElement("root",
            new XAttribute("coins", "4321"),
            new XAttribute("hearts", hearts),
            new XAttribute("time_stamp", timeStamp),
            new XAttribute("hearts_time", "1000"),
            new XElement("flags", new XElement("flag", new XAttribute("name", "sigterm_test"), new XAttribute("value", "kept")))).ToString();

    private static Process StartProgram(string dataDir, out ManualResetEventSlim playable, out List<string> output)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child runs
        // on the same host; otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "moorfen.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add("--windowed");
        var process = new Process { StartInfo = start };
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is null)
                return;
            lock (lines)
                lines.Add(e.Data);
            if (e.Data.Contains(StartupMilestones.Prefix + StartupMilestones.FirstTapAccepted))
                ready.Set();
        };
        // Error output is dropped but must still be read, or a full pipe could block the child.
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        (playable, output) = (ready, lines);
        return process;
    }

    /// <summary>
    /// Called directly because Process.Kill sends SIGKILL on Unix, which a program cannot handle.
    /// It returns 0 when the signal was sent.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
