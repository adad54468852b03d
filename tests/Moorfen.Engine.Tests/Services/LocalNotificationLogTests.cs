/*
 * Exercises a notification service that keeps its schedule in memory and also writes a text log in
 * its data folder. The one test schedules, cancels, then reads the log back, so both records are
 * compared. xUnit disposes the test object afterwards, and with it the temporary folder.
 */
using Moorfen.Engine.Services;
using Moorfen.Engine.Tests.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Services;

public sealed class LocalNotificationLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Scheduled_notifications_are_kept_and_logged_until_cancelled()
    {
        var notifications = new LocalNotificationLog(_folder.Path);
        var fire = new DateTime(2024, 5, 6, 19, 30, 0, DateTimeKind.Local);

        notifications.RegisterChannel("channel_id", "Default Channel", "Generic notifications", 3);
        notifications.Schedule("channel_id", "Lives are full", "Come \"back\"", fire, "large_icon", null);

        Assert.Equal([new ScheduledNotification("channel_id", "Lives are full", "Come \"back\"", fire, "large_icon", null)], notifications.Scheduled);
        notifications.CancelAll();
        Assert.Empty(notifications.Scheduled);

        var lines = File.ReadAllLines(_folder.File(LocalNotificationLog.FileName));
        // Cancelling empties the list but adds to the file, so the three calls leave three lines.
        Assert.Equal(3, lines.Length);
        Assert.Equal("schedule 2024-05-06 19:30:00 \"channel_id\" \"Lives are full\" \"Come \\u0022back\\u0022\"", lines[1]);
        Assert.Equal("cancel all", lines[2]);
    }
}
