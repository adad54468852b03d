/*
 * Turns each event passed to Record into one JSON line and appends it to the log. Serialising
 * comes first, then the size check and rotation, then the write. A failure in either stage is
 * logged and costs that event only, so the expected serialising and file errors do not reach the
 * game.
 */
using System.Globalization;
using System.Text.Json;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;
using Moorfen.Engine.Platform;

namespace Moorfen.Engine.Services;

/// <summary>
/// The desktop stand-in for analytics: one JSON line per event in "analytics.log" in the data folder, written
/// through at once. Past the size cap the file becomes "analytics.1.log" and a new one starts.
/// </summary>
public sealed class LocalAnalyticsLog : AnalyticsServiceBase
{
    public const string FileName = "analytics.log";
    public const string RotatedFileName = "analytics.1.log";

    /// <summary>
    /// Null when the data folder is "", which makes Record return at once.
    /// </summary>
    private readonly string? _path;
    private readonly IClock _clock;

    /// <param name="dataFolder">The data folder; "" keeps nothing.</param>
    public LocalAnalyticsLog(string dataFolder, IClock clock)
    {
        _path = dataFolder == "" ? null : Path.Combine(dataFolder, FileName);
        _clock = clock;
    }

    public long MaxBytes { get; set; } = 512 * 1024;

    protected override void Record(AnalyticsEvent analyticsEvent)
    {
        if (_path is null)
            return;
        string line;
        try
        {
            // Parameter values are typed as object, so each runtime type must be known to
            // EngineJsonContext; an unknown one throws NotSupportedException and the event is
            // dropped below.
            line = JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["time"] = _clock.NowUtc.ToString("O", CultureInfo.InvariantCulture),
                ["op"] = analyticsEvent.Operation,
                ["name"] = analyticsEvent.Name,
                ["params"] = analyticsEvent.Parameters,
            }, EngineJsonContext.Default.DictionaryStringObject);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or JsonException)
        {
            Log.Warn($"analytics event '{analyticsEvent.Operation}' '{analyticsEvent.Name}' dropped: {ex.Message}");
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // With the default cap of 524288, a file of 524200 and a line of 100 give 524300, so
            // the file is moved first and the line starts a new one. The move replaces the earlier
            // rotated file, so older events are lost.
            if (File.Exists(_path) && new FileInfo(_path).Length + line.Length > MaxBytes)
                File.Move(_path, Path.Combine(Path.GetDirectoryName(_path)!, RotatedFileName), overwrite: true);
            File.AppendAllText(_path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.WarnOnce("analytics-log", $"analytics log '{_path}' could not be written: {ex.Message}");
        }
    }
}
