using Moorfen.Engine.Core;
using Moorfen.Engine.Services;
using Moorfen.Engine.Templates;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Shop.Analytics;
using Moorfen.Game.Shop.Catalogue;
using Moorfen.Game.Shop.Purchases;
using Moorfen.Game.Shop.StandIns;
using Moorfen.Game.Shop.Store;

namespace Moorfen.Game.Shop;

/// <summary>The shop's part of the application's start-up and frame: its seams, purchases, adverts, offers and reminders.</summary>
public sealed class ShopSubsystem : IAppSubsystem
{
    private readonly StorePages m_storePages = new();

    public void Run(GameApp app, AppStep step)
    {
        switch (step)
        {
            case AppStep.ClearNotifications:
                FillSeams();
                break;
            case AppStep.Purchases:
                StartPurchases(app);
                break;
        }
    }

    public void OnFocus(GameApp app, bool focused)
    {
    }

    public void OnFocusChanged(GameApp app, bool focused)
    {
    }

    // Before the profile loads: the profile's own reports already go through the analytics seam.
    private void FillSeams()
    {
        Globals.gSeams.Analytics = new AnalyticsRealization();
        Globals.gSeams.Store = m_storePages;
        BaseBoard.ReopenRememberedStorePage = m_storePages.ReopenRememberedStorePage;
        BaseBoard.OpenHeartsStore = board => StorePages.StartStoreDialog(board, StoreDialogType.HEARTS_DIALOG);
        Log.Info("shop: filled the store, analytics and hearts-store seams");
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
}
