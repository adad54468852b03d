using System.Runtime.CompilerServices;
using System.Text.Json;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;
using Moorfen.Engine.Platform;
using Tmds.DBus.Protocol;

namespace Moorfen.Engine.Services;

/// <summary>
/// Real desktop notifications through the freedesktop notification service on the user's message bus. A
/// scheduled reminder waits on a timer that only posts to the main-thread queue (which the engine drains even
/// while unfocused); the bus calls run in the background and their answers come back through the queue. The
/// ids of shown notifications are kept in the data folder, so CancelAll also closes the last run's. Every
/// change still goes to "notifications.log"; a bus failure is one log line and the log then carries on alone.
/// </summary>
public sealed class FreedesktopNotifications : INotificationService, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string ShownFileName = "notifications_shown.json";
    private const string AppName = "Moorfen";
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    private readonly Connection _connection;
    private readonly MainThreadInbox _queue;
    private readonly IClock _localClock;
    private readonly LocalNotificationLog _log;
    private readonly Func<string, string?> _iconPath;
    private readonly string? _shownPath;
    private readonly List<Timer> _timers = new();
    private readonly HashSet<uint> _shown = new();
    private bool _failed;

    // Counts CancelAll calls, so a Notify still on its way when one came is closed as soon as its id is known.
    private int _cancellations;

    private FreedesktopNotifications(Connection connection, MainThreadInbox queue, IClock localClock, string dataFolder, LocalNotificationLog log, Func<string, string?> iconPath)
    {
        _connection = connection;
        _queue = queue;
        _localClock = localClock;
        _log = log;
        _iconPath = iconPath;
        _shownPath = dataFolder == "" ? null : Path.Combine(dataFolder, ShownFileName);
        foreach (var id in ReadShown())
            _shown.Add(id);
    }

    /// <summary>The log underneath, which every change also goes to.</summary>
    public LocalNotificationLog Log => _log;

    /// <summary>
    /// The desktop service when the bus at the address answers and a notification server owns its name;
    /// otherwise null, with one log line saying why (the caller keeps the log).
    /// </summary>
    public static FreedesktopNotifications? TryStart(string? address, MainThreadInbox queue, IClock localClock, string dataFolder, LocalNotificationLog log, Func<string, string?> iconPath)
    {
        if (string.IsNullOrEmpty(address))
        {
            Core.Log.Info("notifications: no user message bus (DBUS_SESSION_BUS_ADDRESS is not set); reminders go to notifications.log");
            return null;
        }
        return Connect(address, queue, localClock, dataFolder, log, iconPath);
    }

    // Apart from TryStart, so that a run without a message bus never loads the bus library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static FreedesktopNotifications? Connect(string address, MainThreadInbox queue, IClock localClock, string dataFolder, LocalNotificationLog log, Func<string, string?> iconPath)
    {
        Connection? connection = null;
        try
        {
            connection = new Connection(new ClientConnectionOptions(address) { AutoConnect = false });
            if (!connection.ConnectAsync().AsTask().Wait(ConnectTimeout))
                throw new TimeoutException("the message bus did not answer");
            var owned = NameHasOwner(connection);
            if (!owned.Wait(ConnectTimeout) || !owned.Result)
            {
                Core.Log.Info($"notifications: no notification server owns {ServiceName}; reminders go to notifications.log");
                connection.Dispose();
                return null;
            }
            Core.Log.Info("notifications: shown through the desktop's notification server");
            return new FreedesktopNotifications(connection, queue, localClock, dataFolder, log, iconPath);
        }
        catch (Exception ex) when (ex is AggregateException or DBusException or TimeoutException or IOException or ConnectException or ArgumentException)
        {
            Core.Log.Info($"notifications: the user message bus is not reachable ({ex.GetBaseException().Message}); reminders go to notifications.log");
            connection?.Dispose();
            return null;
        }
    }

    public void RegisterChannel(string id, string name, string description, int importance) => _log.RegisterChannel(id, name, description, importance);

    public void Schedule(string channelId, string title, string text, DateTime fireTimeLocal, string? largeIcon, string? smallIcon)
    {
        _log.Schedule(channelId, title, text, fireTimeLocal, largeIcon, smallIcon);
        var due = fireTimeLocal - _localClock.LocalNow;
        if (due < TimeSpan.Zero)
            due = TimeSpan.Zero;
        var icon = largeIcon is null ? "" : _iconPath(largeIcon) ?? "";
        Timer? timer = null;
        timer = new Timer(_ => _queue.Post(() => Fire(timer!, title, text, icon)), null, due, Timeout.InfiniteTimeSpan);
        _timers.Add(timer);
    }

    public void CancelAll()
    {
        _log.CancelAll();
        foreach (var timer in _timers)
            timer.Dispose();
        _timers.Clear();
        if (_failed)
            return;
        _cancellations++;
        foreach (var id in _shown)
            Close(id);
        _shown.Clear();
        WriteShown();
    }

    // A stale id (already closed, or from a server since restarted) is harmless: its error is ignored.
    private void Close(uint id) => _connection.CallMethodAsync(CloseMessage(id)).ContinueWith(_ => { }, TaskScheduler.Default);

    /// <summary>Reminders still waiting when the program quits cannot fire: that is said in the log.</summary>
    public void Dispose()
    {
        if (_timers.Count > 0)
            Core.Log.Info($"notifications: {_timers.Count} reminder(s) still due will not fire: the program has quit");
        foreach (var timer in _timers)
            timer.Dispose();
        _timers.Clear();
        _connection.Dispose();
    }

    // On the main thread: the bus call goes out in the background and its id comes back through the queue.
    private void Fire(Timer timer, string title, string text, string icon)
    {
        if (!_timers.Remove(timer))
            return;
        timer.Dispose();
        if (_failed)
            return;
        int cancellations = _cancellations;
        Call(NotifyMessage(title, text, icon), reader => reader.ReadUInt32(), id =>
        {
            if (cancellations != _cancellations)
            {
                Close(id);
                return;
            }
            _shown.Add(id);
            WriteShown();
        });
    }

    private void Call(MessageBuffer message, Func<Reader, uint> read, Action<uint> done)
    {
        _connection.CallMethodAsync(message, (Message m, object? _) => m.SignatureAsString == "u" ? read(m.GetBodyReader()) : 0u, null)
            .ContinueWith(task => _queue.Post(() =>
            {
                if (task.IsCompletedSuccessfully)
                {
                    done(task.Result);
                    return;
                }
                _failed = true;
                Core.Log.Warn($"notifications: the desktop's notification server failed ({task.Exception?.GetBaseException().Message}); reminders go to notifications.log only");
            }), TaskScheduler.Default);
    }

    private MessageBuffer NotifyMessage(string title, string text, string icon)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private MessageBuffer CloseMessage(uint id)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private static Task<bool> NameHasOwner(Connection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "NameHasOwner", "s", MessageFlags.None);
        writer.WriteString(ServiceName);
        return connection.CallMethodAsync(writer.CreateMessage(), (Message m, object? _) => m.GetBodyReader().ReadBool(), null);
    }

    private uint[] ReadShown()
    {
        if (_shownPath is null || !File.Exists(_shownPath))
            return [];
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(_shownPath), EngineJsonContext.Default.UInt32Array) ?? [];
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Core.Log.Info($"notifications: '{_shownPath}' is unreadable ({ex.Message}); no earlier notification to close");
            return [];
        }
    }

    private void WriteShown()
    {
        if (_shownPath is null)
            return;
        try
        {
            File.WriteAllText(_shownPath, JsonSerializer.Serialize(_shown.ToArray(), EngineJsonContext.Default.UInt32Array));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Core.Log.WarnOnce("notifications-shown", $"notifications: '{_shownPath}' could not be written: {ex.Message}");
        }
    }
}
