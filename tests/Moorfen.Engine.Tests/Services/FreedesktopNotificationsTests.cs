/*
 * Sends reminders over real D-Bus traffic and checks what reaches the other end. PrivateBus
 * launches the daemon, FakeNotificationServer claims the service name on it, and the service under
 * test connects to the same address, so they have to be started in that order. The test thread
 * steps the engine through StepUntil while the server handles messages elsewhere and publishes
 * them in concurrent collections. A held answer lets the test place CancelAll before the service
 * learns the notification's id. A second test covers start-up without a reachable bus.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Services;
using Moorfen.Engine.Testing;
using Tmds.DBus.Protocol;
using Xunit;

namespace Moorfen.Engine.Tests.Services;

/// <summary>
/// The desktop notification service against a private message bus (a dbus-daemon on a temporary socket) with a
/// small notification server of our own owning the service name.
/// </summary>
[Collection(Core.EngineCollection.Name)]
public sealed class FreedesktopNotificationsTests
{
    // Either the server has answered Notify with its id before CancelAll, or its answer is still on its way
    // when CancelAll comes (the server holds it back): the notification is closed either way.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReminderArrivesWhileUnfocusedAndCancelAllClosesIt(bool cancelBeforeTheIdIsKnown)
    {
        // Using declarations are disposed in reverse, so the service and the fake server
        // disconnect before the daemon is killed and its folder deleted.
        using var bus = PrivateBus.Start();
        using var server = FakeNotificationServer.Start(bus.Address);
        using var host = new TestHost();
        var log = new LocalNotificationLog(host.DataFolder);
        using var service = FreedesktopNotifications.TryStart(bus.Address, host.Runtime.Queue, host.LocalClock, host.DataFolder, log, name => "/content/" + name + ".svg");
        Assert.NotNull(service);
        if (cancelBeforeTheIdIsKnown)
            server.HoldNotifyAnswers();

        host.LoseFocus();
        service.Schedule("channel_id", "Moorfen", "Your lives are full again.", host.LocalClock.LocalNow.AddSeconds(1), "large_icon", null);
        Assert.True(StepUntil(host, () => !server.Shown.IsEmpty), "no Notify arrived");
        // Single also fails if the reminder was sent twice.
        var shown = server.Shown.Single();
        Assert.Equal(("Moorfen", "Your lives are full again.", "/content/large_icon.svg"), (shown.Summary, shown.Body, shown.Icon));
        var shownFile = Path.Combine(host.DataFolder, FreedesktopNotifications.ShownFileName);
        // The id in the service's own file proves that the answer has arrived. Without this wait
        // the case could slip into the other one, where the id is still unknown.
        if (!cancelBeforeTheIdIsKnown)
            Assert.True(StepUntil(host, () => File.Exists(shownFile) && File.ReadAllText(shownFile).Contains(shown.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)), "the service never learnt the id");

        service.CancelAll();
        // Does nothing when no answers were held. When they were, the service learns the id now,
        // after the cancel, and must still close the notification.
        server.ReleaseNotifyAnswers();
        Assert.True(StepUntil(host, () => server.Closed.Contains(shown.Id)), "CancelAll did not close it");
        // An empty JSON array means that no notification is remembered as still on screen.
        Assert.Equal("[]", File.ReadAllText(shownFile));
        Assert.Contains("schedule", File.ReadAllText(Path.Combine(host.DataFolder, LocalNotificationLog.FileName)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("unix:path=/nonexistent/moorfen-bus")]
    public void WithoutABusTheServiceIsNotStartedAndSaysWhy(string? address)
    {
        using var host = new TestHost();
        var lines = new List<string>();
        void Collect(string level, string message) => lines.Add(message);
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on collecting lines from later tests.
        Log.LineWritten += Collect;
        try
        {
            var service = FreedesktopNotifications.TryStart(address, host.Runtime.Queue, host.LocalClock, host.DataFolder, new LocalNotificationLog(host.DataFolder), _ => null);
            Assert.Null(service);
        }
        finally
        {
            Log.LineWritten -= Collect;
        }
        // Requires exactly one explaining line, whatever else is logged.
        Assert.Single(lines, l => l.StartsWith("notifications:", StringComparison.Ordinal));
    }

    // Real time passes for the timer; the engine keeps stepping (and draining its queue) while unfocused.
    private static bool StepUntil(TestHost host, Func<bool> condition)
    {
        // The limit is ten seconds of real time, and a timeout returns false so that the caller
        // can fail with its own message. The condition is tested after each step, and the short
        // sleep leaves time for the timer, the daemon and the server.
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            if (condition())
                return true;
            Thread.Sleep(20);
        }
        return false;
    }

    private sealed class PrivateBus : IDisposable
    {
        private readonly Process _daemon;
        private readonly string _folder;

        private PrivateBus(Process daemon, string folder, string address)
        {
            _daemon = daemon;
            _folder = folder;
            Address = address;
        }

        public string Address { get; }

        public static PrivateBus Start()
        {
            // A fresh GUID keeps the sockets of simultaneous runs apart.
            var folder = Path.Combine(Path.GetTempPath(), "moorfen-bus-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
            // --nofork keeps the daemon in the process started here, so that Kill reaches it, and
            // --print-address=1 writes the address to the redirected standard output.
            foreach (var arg in new[] { "--session", "--nofork", "--print-address=1", "--address=unix:path=" + Path.Combine(folder, "bus") })
                start.ArgumentList.Add(arg);
            var daemon = Process.Start(start)!;
            // Blocks until the daemon has printed its address, so callers can connect at once. A
            // null line means that the output ended first, for example because the daemon quit.
            var address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
            return new PrivateBus(daemon, folder, address.Trim());
        }

        public void Dispose()
        {
            _daemon.Kill();
            // Waits for the process to end before the folder holding its socket is deleted.
            _daemon.WaitForExit();
            _daemon.Dispose();
            Directory.Delete(_folder, true);
        }
    }

    private sealed record ShownNotification(uint Id, string Icon, string Summary, string Body);

    /// <summary>Owns the notification service's name on the bus and records what it is asked.</summary>
    private sealed class FakeNotificationServer : IMethodHandler, IDisposable
    {
        private readonly Connection _connection;
        /// <summary>
        /// Raised before use, so the first id is 1.
        /// </summary>
        private uint _next;

        /// <summary>
        /// Null means that Notify is answered at once; otherwise answers wait for this source's
        /// task.
        /// </summary>
        private TaskCompletionSource? _heldAnswers;

        private FakeNotificationServer(Connection connection) => _connection = connection;

        /// <summary>
        /// Filled by the message handler while the test thread polls it, hence a concurrent
        /// collection.
        /// </summary>
        public ConcurrentQueue<ShownNotification> Shown { get; } = new();

        public ConcurrentBag<uint> Closed { get; } = new();

        /// <summary>
        /// The object path at which the connection routes calls to this handler. Inside this class
        /// the name hides System.IO.Path.
        /// </summary>
        public string Path => FreedesktopNotifications.ObjectPath;

        public static FakeNotificationServer Start(string address)
        {
            var connection = new Connection(address);
            connection.ConnectAsync().AsTask().Wait();
            var server = new FakeNotificationServer(connection);
            // Registered before the name is requested, so that a call sent to the service name
            // already finds its handler.
            connection.AddMethodHandler(server);
            using var writer = connection.GetMessageWriter();
            // The signature "su" stands for a string and an unsigned integer, here the requested
            // name and its flags, and the body must be written in that order.
            writer.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "RequestName", "su", MessageFlags.None);
            writer.WriteString(FreedesktopNotifications.ServiceName);
            writer.WriteUInt32(0);
            // Waiting for the reply ensures that the bus has dealt with the request before the
            // service under test looks for the name.
            connection.CallMethodAsync(writer.CreateMessage(), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).Wait();
            return server;
        }

        /// <summary>Notify calls are received but not answered until <see cref="ReleaseNotifyAnswers"/>.</summary>
        public void HoldNotifyAnswers() => _heldAnswers = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// The source stays in place once completed, so later Notify calls are answered without
        /// delay, and a second release is harmless.
        /// </summary>
        public void ReleaseNotifyAnswers() => _heldAnswers?.TrySetResult();

        /// <summary>
        /// A held answer waits for the test, so the handler must not then run in line with the
        /// receipt of messages, which it would stall.
        /// </summary>
        public bool RunMethodHandlerSynchronously(Message message) => _heldAnswers is null;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            if (request.MemberAsString == "Notify")
            {
                // D-Bus arguments are read in sequence, so the application name and the replaced
                // id are consumed just to reach the icon.
                reader.ReadString();
                reader.ReadUInt32();
                var icon = reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                uint id = ++_next;
                // Recorded before answering, which lets the test see the notification while its
                // answer is still held.
                Shown.Enqueue(new ShownNotification(id, icon, summary, body));
                return _heldAnswers is { } held ? AnswerLaterAsync(context, id, held.Task) : Answer(context, id);
            }
            else if (request.MemberAsString == "CloseNotification")
            {
                Closed.Add(reader.ReadUInt32());
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
            }
            return ValueTask.CompletedTask;
        }

        private static async ValueTask AnswerLaterAsync(MethodContext context, uint id, Task held)
        {
            await held;
            await Answer(context, id);
        }

        /// <summary>
        /// The reply's signature "u" is one unsigned integer, the id that the service later passes
        /// to CloseNotification.
        /// </summary>
        private static ValueTask Answer(MethodContext context, uint id)
        {
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(id);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }

        public void Dispose() => _connection.Dispose();
    }
}
