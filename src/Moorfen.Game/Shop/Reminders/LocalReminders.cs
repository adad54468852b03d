using Moorfen.Engine.Platform;
using Moorfen.Engine.Services;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.Shop.Reminders;

/// <summary>
/// The reminders scheduled while the game is in the background: hearts full again, and a daily return once
/// the early game is done. Times are the device's local clock, moved into the day (11:00 to 17:59).
/// </summary>
public static class LocalReminders
{
    public const string ChannelId = "channel_id";
    public const string LargeIcon = "large_icon";

    private static INotificationService Service => PlatformServiceSet.Current.Notifications;

    public static void CreateNotificationChanel() => Service.RegisterChannel(ChannelId, "Default Channel", "Generic notifications", 3);

    public static void ClearLocalNotifications() => Service.CancelAll();

    public static void FireLocalNotifications(User user, Func<int, string> text)
    {
        var now = DeviceClock.LocalNow;
        if (HeartsFireTime(now, user.m_hearts, Globals.gCurrentTimeToRegenerateHeart) is { } hearts)
            Service.Schedule(ChannelId, text(GameTextIds.NotificationTitle), text(GameTextIds.HeartsReminder), hearts, LargeIcon, null);
        if (user.GetLevelResult(1, 8) > 0)
            Service.Schedule(ChannelId, text(GameTextIds.NotificationTitle), text(GameTextIds.DailyGiftReminder), DailyFireTime(now), LargeIcon, null);
    }

    /// <summary>When the last missing heart comes, plus a minute, moved into the day; null at full hearts.</summary>
    public static DateTime? HeartsFireTime(DateTime now, int hearts, float secondsToNextHeart)
    {
        if (hearts >= Globals.gMaxHeartsCount)
            return null;
        int minutes = Globals.gMaxHeartsCount * 30 + (int)(secondsToNextHeart / 60) - hearts * 30 - 29;
        var fire = now.AddMinutes(minutes);
        if (fire.Hour >= 18)
            return now.Date.AddDays(1).AddHours(11);
        if (fire.Hour <= 10)
            return fire.Date.AddHours(11);
        return fire;
    }

    /// <summary>Noon of the next day.</summary>
    public static DateTime DailyFireTime(DateTime now) => now.Date.AddDays(1).AddHours(12);
}
