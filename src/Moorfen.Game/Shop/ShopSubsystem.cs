using Moorfen.Engine.Core;
using Moorfen.Engine.Services;
using Moorfen.Engine.Templates;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Map.Seams;
using Moorfen.Game.Shop.Adverts;
using Moorfen.Game.Shop.Analytics;
using Moorfen.Game.Shop.Catalogue;
using Moorfen.Game.Shop.Chest;
using Moorfen.Game.Shop.Gift;
using Moorfen.Game.Shop.Purchases;
using Moorfen.Game.Shop.Reminders;
using Moorfen.Game.Shop.StandIns;
using Moorfen.Game.Shop.StarterKit;
using Moorfen.Game.Shop.Store;

namespace Moorfen.Game.Shop;

/// <summary>The shop's part of the application's start-up and frame: its seams, purchases, adverts, offers and reminders.</summary>
public sealed class ShopSubsystem : IAppSubsystem
{
    private readonly StorePages m_storePages = new();
    private readonly SecondAdvertNetworkDriver m_secondAdverts = new();

    public void Run(GameApp app, AppStep appStep)
    {
        switch (appStep)
        {
            case AppStep.StartUpBegin:
                FillSeams();
                LocalReminders.ClearLocalNotifications();
                break;
            case AppStep.AfterProfile:
                if (app.m_user is { } user)
                    LaunchCounter.CheckNeedShowMoreGames(user);
                break;
            case AppStep.BeforeProfile:
                StartPurchases(app);
                break;
            // The second store's builds carry no advert networks.
            case AppStep.AfterSettings when !Globals.gAmazonBuild:
                StartAdverts(app);
                break;
            case AppStep.StartUpEnd:
                LocalReminders.CreateNotificationChanel();
                CheckDropTable();
                m_secondAdverts.CreateSecondAdNetworkIfNeed();
                AddAdvertScreen(app);
                break;
            case AppStep.FrameBegin:
                m_secondAdverts.InitSecondAdNetworkIfDue(app);
                break;
            case AppStep.FocusCatchUp:
                DailyGift.CheckNeedShowDaylyPrizeButton();
                break;
            case AppStep.Timers:
                StarterKitOffer.UpdateStarterKitTime(Time.DeltaTime);
                break;
            case AppStep.FrameEnd:
                AdvertFrame.UpdateAdsState(app);
                break;
        }
    }

    public void OnFocus(GameApp app, bool focused)
    {
    }

    /// <summary>Reminders exist only while the game is away: scheduled on leaving (the profile is written by then), cancelled on return.</summary>
    public void OnFocusChanged(GameApp app, bool focused)
    {
        if (focused)
            LocalReminders.ClearLocalNotifications();
        else if (app.m_user is { } user)
            LocalReminders.FireLocalNotifications(user, app.GetGameText);
    }

    // Before the profile loads: the profile's own reports already go through the analytics seam.
    private void FillSeams()
    {
        Globals.gSeams.Set<IAnalyticsSink>(new AnalyticsRealization(), "the shop");
        Globals.gSeams.Set<IStore>(m_storePages, "the shop");
        Globals.gSeams.Set<IStarterKitOffer>(new StarterKitOffer(), "the shop");
        Globals.gSeams.Set<IRewardedAdverts>(new RewardedAdvertOffer(), "the shop");
        var mapHooks = new MapShopHooks();
        Globals.gSeams.Set<IMapAdverts>(mapHooks, "the shop");
        Globals.gSeams.Set<IMapDailyGift>(mapHooks, "the shop");
    }

    private static void StartPurchases(GameApp app)
    {
        if (app.GetComponent<Purchaser>() is not { } purchaser)
        {
            CommonFunctions.myassert(false, "shop: the application object has no Purchaser; purchases are off");
            return;
        }
        purchaser.m_catalogue = CatalogueReader.Load();
        purchaser.InitializePurchasing();
        // The stand-in's sheet exists only with the stand-in: a real store shows its own.
        if (PlatformServiceSet.Current.Purchases is LocalPurchaseStore store
            && Templates.Instantiate(PurchaseSheet.TemplatePath, app.Transform)?.GetComponent<PurchaseSheet>() is { } sheet)
            sheet.m_store = store;
    }

    private static void StartAdverts(GameApp app)
    {
        PlatformServiceSet.Current.AdvertKit.Initialize(() => { });
        if (app.GetComponent<AdsInitializer>() is { } ads)
            ads.InitializeAds();
        else
            CommonFunctions.myassert(false, "shop: the application object has no AdsInitializer; adverts are off");
    }

    // The stand-ins' advert screen exists only with the stand-ins: a real network shows its own.
    private static void AddAdvertScreen(GameApp app)
    {
        var services = PlatformServiceSet.Current;
        var local = services.Adverts as LocalAdvertNetwork;
        var second = services.SecondAdverts as LocalSecondAdvertNetwork;
        if (local is null && second is null)
            return;
        if (Templates.Instantiate(AdvertScreen.TemplatePath, app.Transform)?.GetComponent<AdvertScreen>() is { } screen)
        {
            screen.m_network = local;
            screen.m_secondNetwork = second;
        }
    }

    // The settings files are read by now; a faulty chest table is said once, and the chest still opens and closes.
    private static void CheckDropTable()
    {
        var faults = ChestDrop.Check(Globals.gDropItemSettings);
        if (faults.Count > 0)
            CommonFunctions.myassert(false, "drop_items_settings: " + string.Join("; ", faults));
    }
}
