/*
 * Writes analytics events to a log in a temporary folder and reads the files back, checking the
 * JSON lines, the rotation at a size limit and the handling of values that JSON cannot hold. A
 * fixed clock makes the time stamps predictable. One test turns to the in-memory recorder instead
 * and checks that it, too, keeps the app id and drops the secret key.
 */
using System.Text.Json;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Services;
using Moorfen.Engine.Tests.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Services;

public sealed class LocalAnalyticsLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private sealed class FixedClock : IClock
    {
        public void Start()
        {
        }

        /// <summary>
        /// The UTC kind is what gives the expected time stamp its closing Z.
        /// </summary>
        public DateTime NowUtc => new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

        public DateTime LocalNow => NowUtc;
    }

    [Fact]
    public void Each_event_is_one_json_line_and_the_secret_key_is_never_written()
    {
        var log = new LocalAnalyticsLog(_folder.Path, new FixedClock());

        log.Start("app-17", "TOP-SECRET-KEY");
        log.ProgressionEnd("level_3", new Dictionary<string, int> { ["stars"] = 2 }, new Dictionary<string, int> { ["joker"] = 1 }, true, 4);
        // The quotes and the line break must be escaped: a raw line break would split the event in
        // two, and neither half would parse.
        log.CustomEvent("shop \"open\"\nnow", new Dictionary<string, object?> { ["from"] = "map", ["coins"] = 120 });
        log.RealPayment("tx-1", 1.09f, "coins_1", "EUR");

        var text = File.ReadAllText(_folder.File(LocalAnalyticsLog.FileName));
        Assert.DoesNotContain("TOP-SECRET-KEY", text);
        // The last newline is trimmed because splitting would otherwise leave an empty string,
        // which JsonDocument.Parse rejects.
        var lines = text.TrimEnd('\n').Split('\n').Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        Assert.Equal(["start", "progression_end", "custom", "real_payment"], lines.Select(l => l.GetProperty("op").GetString()));
        Assert.Equal("app-17", lines[0].GetProperty("name").GetString());
        Assert.Equal("2024-05-06T07:08:09.0000000Z", lines[0].GetProperty("time").GetString());
        Assert.Equal(2, lines[1].GetProperty("params").GetProperty("earned").GetProperty("stars").GetInt32());
        Assert.Equal("shop \"open\"\nnow", lines[2].GetProperty("name").GetString());
        Assert.Equal(120, lines[2].GetProperty("params").GetProperty("coins").GetInt32());
    }

    [Fact]
    public void The_recorder_keeps_the_app_id_but_not_the_secret()
    {
        var recorder = new AnalyticsRecorder();
        recorder.Start("app-17", "TOP-SECRET-KEY");
        recorder.Tutorial(-1);

        // A tutorial event has no name; its number is kept under "step", and even -1 is recorded
        // unchanged.
        Assert.Equal([new("start", "app-17"), new("tutorial", "")], recorder.Events.Select(e => (e.Operation, e.Name)));
        Assert.DoesNotContain(recorder.Events.SelectMany(e => e.Parameters.Values), v => v is string s && s.Contains("SECRET"));
        Assert.Equal(-1, recorder.Events[1].Parameters["step"]);
    }

    [Fact]
    public void Past_the_cap_the_log_rotates_once_and_keeps_writing()
    {
        var log = new LocalAnalyticsLog(_folder.Path, new FixedClock()) { MaxBytes = 400 };

        for (int i = 0; i < 20; i++)
            log.CustomEvent("event_" + i);

        var current = File.ReadAllText(_folder.File(LocalAnalyticsLog.FileName));
        var rotated = File.ReadAllText(_folder.File(LocalAnalyticsLog.RotatedFileName));
        Assert.Contains("event_19", current);
        // After a single rotation event_0 would still be in the rotated file. Its absence from
        // both shows that a later rotation replaced the older one.
        Assert.DoesNotContain("event_0\"", current + rotated);
        // Length counts characters, which equals bytes here as long as the text is plain ASCII.
        Assert.True(current.Length <= 400 && rotated.Length <= 400);
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);
    }

    [Fact]
    public void An_event_that_json_cannot_hold_is_dropped_with_a_log_line()
    {
        var log = new LocalAnalyticsLog(_folder.Path, new FixedClock());

        // NaN has no JSON number form, so the event cannot be written.
        log.RealPayment("tx", float.NaN, "coins_1", "EUR");
        log.Tutorial(2);

        var lines = File.ReadAllLines(_folder.File(LocalAnalyticsLog.FileName));
        // One line in the file shows that the dropped event left no fragment and that the log
        // still accepts the next one.
        Assert.Contains("tutorial", Assert.Single(lines));
    }
}
