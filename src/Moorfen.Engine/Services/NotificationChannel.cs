/*
 * Holds one registered channel; LocalNotificationLog replaces it by Id.
 */
namespace Moorfen.Engine.Services;

public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
