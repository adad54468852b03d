using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;

namespace Moorfen.Engine.Services;

/// <summary>
/// The platform services of a run, one of each, built as the local stand-ins. Tests replace any of them
/// with a fake before the game boots.
/// </summary>
public sealed class PlatformServiceSet
{
    public PlatformServiceSet(MainThreadInbox queue, string dataFolder, BuildSettings settings, IClock clock, IClock localClock, string contentRoot)
    {
        var simulation = new AdvertSimulation(settings);
        var store = new LocalPurchaseStore(queue, dataFolder, settings);
        Purchases = store;
        ReceiptValidator = new LocalReceiptValidator(store);
        Adverts = new LocalAdvertNetwork(queue, simulation);
        SecondAdverts = new LocalSecondAdvertNetwork(queue, simulation, settings.GetInt("second_advert_reward", 1));
        AdvertKit = new LocalAdvertKit(queue);
        Analytics = new LocalAnalyticsLog(dataFolder, clock);
        var log = new LocalNotificationLog(dataFolder);
        Notifications = dataFolder == ""
            ? log
            : FreedesktopNotifications.TryStart(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), queue, localClock, dataFolder, log, name => SpriteFile(contentRoot, name)) ?? (INotificationService)log;
        Social = new LocalSocialService(queue);
    }

    /// <summary>The picture file of a sprite name under the content's sprites, for a service that takes a path.</summary>
    public static string? SpriteFile(string contentRoot, string name)
    {
        var folder = Path.Combine(contentRoot, "sprites");
        if (!Directory.Exists(folder))
            return null;
        return Directory.EnumerateFiles(folder, name + ".*", SearchOption.AllDirectories)
            .FirstOrDefault(f => f.EndsWith(".svg", StringComparison.Ordinal) || f.EndsWith(".png", StringComparison.Ordinal));
    }

    /// <summary>The running engine's services.</summary>
    public static PlatformServiceSet Current => EngineLocator.Current.Services;

    public IPurchaseService Purchases { get; set; }

    /// <summary>The receipt check of the store in <see cref="Purchases"/>; a real store is put in with its own.</summary>
    public IReceiptValidator ReceiptValidator { get; set; }

    public IAdvertService Adverts { get; set; }

    public ISecondAdvertNetwork SecondAdverts { get; set; }

    public IAdvertKit AdvertKit { get; set; }

    public IAnalyticsService Analytics { get; set; }

    public INotificationService Notifications { get; set; }

    public ISocialService Social { get; set; }
}
