namespace Moorfen.Engine.Services;

/// <summary>A local notification waiting to fire, timed by the device's local clock.</summary>
public sealed record ScheduledNotification(string ChannelId, string Title, string Text, DateTime FireTimeLocal, string? LargeIcon, string? SmallIcon);
