namespace Moorfen.Engine.Services;

/// <summary>Local notifications. Fire times are the device's local time, never the trusted clock's.</summary>
public interface INotificationService
{
    void RegisterChannel(string id, string name, string description, int importance);

    void Schedule(string channelId, string title, string text, DateTime fireTimeLocal, string? largeIcon, string? smallIcon);

    /// <summary>Cancels the scheduled and the already shown notifications.</summary>
    void CancelAll();
}
