/*
 * Keeps registered channels and scheduled notifications in memory and mirrors each change as a
 * text line in a log file. Each method changes its list before calling Append, so a failed write
 * leaves the lists correct. Channels should be registered before anything is scheduled on them,
 * but a missing one only causes a warning.
 */
using System.Globalization;
using System.Text.Json;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;

namespace Moorfen.Engine.Services;

/// <summary>
/// The desktop stand-in for local notifications: there is no system integration, so it keeps the list (which
/// tests read) and appends every change to "notifications.log" in the data folder.
/// </summary>
public sealed class LocalNotificationLog : INotificationService
{
    public const string FileName = "notifications.log";

    private readonly string? _path;
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<ScheduledNotification> _scheduled = new();

    /// <param name="dataFolder">The data folder; "" keeps the list in memory only.</param>
    public LocalNotificationLog(string dataFolder) =>
        _path = dataFolder == "" ? null : Path.Combine(dataFolder, FileName);

    /// <summary>
    /// A live view of the list, not a copy: later registrations show through it.
    /// </summary>
    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public void RegisterChannel(string id, string name, string description, int importance)
    {
        // Registering an id again replaces the old channel and moves it to the end, so ids stay
        // unique.
        _channels.RemoveAll(c => c.Id == id);
        _channels.Add(new NotificationChannel(id, name, description, importance));
        Append($"channel {Quoted(id)} {Quoted(name)} importance {importance}");
    }

    public void Schedule(string channelId, string title, string text, DateTime fireTimeLocal, string? largeIcon, string? smallIcon)
    {
        // All is true for an empty list, so this also warns when no channel exists yet. The
        // notification is still added.
        if (_channels.All(c => c.Id != channelId))
            Log.Warn($"notification scheduled on unregistered channel '{channelId}'");
        _scheduled.Add(new ScheduledNotification(channelId, title, text, fireTimeLocal, largeIcon, smallIcon));
        var when = fireTimeLocal.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Append($"schedule {when} {Quoted(channelId)} {Quoted(title)} {Quoted(text)}");
    }

    public void CancelAll()
    {
        // Entries leave the list only here; one whose fire time has passed stays until then.
        // Channels are kept.
        _scheduled.Clear();
        Append("cancel all");
    }

    /// <summary>
    /// JSON quoting escapes line breaks and quotes, so a title or text containing them still takes
    /// up one log line.
    /// </summary>
    private static string Quoted(string text) => JsonSerializer.Serialize(text, EngineJsonContext.Default.String);

    private void Append(string line)
    {
        if (_path is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.AppendAllText(_path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The path is kept, so the next change tries the file again.
            Log.WarnOnce("notifications-log", $"notification log '{_path}' could not be written: {ex.Message}");
        }
    }
}
