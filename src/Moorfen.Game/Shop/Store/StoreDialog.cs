/*
 * Builds one store page from the catalogue and carries out its purchases. InitDialog must follow
 * creation: it resolves the page and the catalogue, and AddDialogItems then makes a row for each
 * offer. Each row's button hands its index to BuyPress, which looks up that index in CoinRows or
 * ItemRows, so rows and catalogue must keep the same order. Coin packs go to the Purchaser by sku,
 * while item rows are paid and granted at once by BuyItem.
 */
using System.Globalization;
using System.Numerics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Board;
using Moorfen.Game.Shop.Catalogue;
using Moorfen.Game.Shop.Purchases;

namespace Moorfen.Game.Shop.Store;

/// <summary>
/// The store: one page for its whole life. The coins page sells the coin packs for real money, the other
/// pages sell hearts, abilities and boosters for coins. A short balance swaps the page for the coins page
/// and brings it back after.
/// </summary>
public sealed class StoreDialog : Dialog
{
    public const string RowTemplate = "prefabs/interface/store_item";
    public const string MostPopularTemplate = "prefabs/interface/most_popular";
    public const string BestPriceTemplate = "prefabs/interface/best_price";
    public const string ItemsSpriteSet = "store_dialog_items";
    public static readonly Vector3 BadgePosition = new(378, -114, 0);
    public const float LabelY = 5;
    public const float ItemLabelHeight = 105;
    public const float LineSpacing = 0.7f;
    public const int PriceFontSize = 40;

    public Button? m_closeButton;
    public List<Button> m_buyButtons = new();
    public StoreDialogType m_storeDlgType = StoreDialogType.COINS_DIALOG;
    public Dictionary<string, Sprite> m_storeItemsSprites = new();

    /// <summary>
    /// Null until InitDialog, and afterwards too if the type has no page; BuyPress and BuyItem then
    /// change nothing.
    /// </summary>
    private StorePage? m_page;
    private ShopCatalogue m_catalogue = new();

    public StoreDialog()
        : base(DialogTypes.STORE_DIALOG)
    {
    }

    /// <summary>
    /// Has to run before InitDialog, because the rows take their icons from this set while they are
    /// built.
    /// </summary>
    protected override void Awake() => m_storeItemsSprites = CommonFunctions.GetAtlasedImageSetByName(ItemsSpriteSet);

    public void InitDialog(StoreDialogType dialogType)
    {
        m_storeDlgType = dialogType;
        m_page = StorePage.For(dialogType);
        // Taken once per InitDialog and used for both drawing and buying, so a row's index means
        // the same offer in both. Without a Purchaser a new catalogue stands in, which spares the
        // later code null checks.
        m_catalogue = Purchaser.Current?.m_catalogue ?? new ShopCatalogue();
        InitHeaderText(GameTextIds.StoreHeader, 0, null);
        // A failed check leaves the page without rows but does not return, so the close button
        // below is still wired and the player can leave.
        if (m_page is null)
            CommonFunctions.myassert(false, $"store page {dialogType} does not exist");
        else if (!m_catalogue.Valid)
            CommonFunctions.myassert(false, "store: the catalogue did not load, no rows shown");
        else if (Templates.Peek(RowTemplate) is null)
            CommonFunctions.myassert(false, $"store: row template '{RowTemplate}' did not load");
        else
            AddDialogItems(m_page);
        m_closeButton = FindButton("button_close");
        if (m_closeButton is not null)
            InitButton(m_closeButton, ClosePress);
        Globals.gSeams.Get<IAnalyticsSink>()?.SendEvent("opened_store_dialog", "dialog_type", StorePage.GetDialogTypeStr(dialogType));
    }

    private void AddDialogItems(StorePage page)
    {
        string Text(int id) => GameApp.gGameApp?.GetGameText(id) ?? "";
        for (int i = 0; i < page.RowCount(m_catalogue); i++)
        {
            var row = Templates.Instantiate(RowTemplate, new Vector3(0, page.RowY(i), 0), Transform);
            // A row that fails to instantiate is skipped; the others keep their own index and
            // position.
            if (row is null)
                continue;
            row.Transform.LocalScale = new Vector3(Globals.gLowResScale, Globals.gLowResScale, 1);
            AddBadge(row, page.Badge(m_catalogue, i));
            // A page icon missing from the sprite set leaves the template's image as it is.
            // SetNativeSize follows the assignment so that it works from the new sprite.
            if (Child(row, "itemIcon")?.GetComponent<Image>() is { } icon && m_storeItemsSprites.TryGetValue(page.Icon, out var sprite))
            {
                icon.Sprite = sprite;
                icon.SetNativeSize();
            }
            if (Child(row, "button_buy") is { } buy && buy.GetComponent<Button>() is { } button)
            {
                // The lambda needs its own copy: a for loop has one variable for all passes, so
                // with i itself each button would send the final value, the row count.
                int rowIndex = i;
                InitButton(button, () => BuyPress(rowIndex));
                CommonFunctions.SetButtonTextLabel(buy, page.PriceLabel(m_catalogue, i, Text), PriceFontSize, false, Colors.WHITE, Colors.BROWN, LineSpacing);
                m_buyButtons.Add(button);
            }
            if (Child(row, "label_info") is { } info && info.GetComponent<Label>() is { } label)
            {
                label.Text = page.RowLabel(m_catalogue, i, Text);
                label.LineSpacing = LineSpacing;
                // Item rows get the fixed label height, while coin rows keep the template's. The
                // label's Y is set on all item rows but only on the first coin row.
                if (!page.IsCoins)
                    info.Transform.SizeDelta = info.Transform.SizeDelta with { Y = ItemLabelHeight };
                if (!page.IsCoins || i == 0)
                    info.Transform.LocalPosition = info.Transform.LocalPosition with { Y = LabelY };
            }
            if (Child(row, "label_free_coins") is { } free)
            {
                // Null means the row has no free coins and hides the label; with 50, the "{0}" in
                // the text becomes 50.
                var coins = page.FreeCoins(m_catalogue, i);
                free.SetActive(coins is not null);
                if (coins is { } n && free.GetComponent<Label>() is { } freeLabel)
                    freeLabel.Text = Text(GameTextIds.StoreCoinsFree).Replace("{0}", n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            }
        }
    }

    private static void AddBadge(GameObject row, RowBadge badge)
    {
        var (template, textId) = badge switch
        {
            RowBadge.MostPopular => (MostPopularTemplate, GameTextIds.MostPopular),
            RowBadge.BestPrice => (BestPriceTemplate, GameTextIds.BestPrice),
            _ => ("", 0),
        };
        // A row without a badge has the empty template name and stops here, before anything is
        // instantiated.
        if (template == "" || Templates.Instantiate(template, BadgePosition, row.Transform) is not { } obj)
            return;
        if (obj.Transform.Find("text_label")?.GameObject.GetComponent<Label>() is { } label)
        {
            label.Text = GameApp.gGameApp?.GetGameText(textId) ?? "";
            label.LineSpacing = LineSpacing;
        }
    }

    private static GameObject? Child(GameObject row, string name)
    {
        // A missing child is reported through myassert and comes back as null, so the caller
        // leaves out that part of the row and goes on with the rest.
        var found = FindDescendant(row.Transform, name)?.GameObject;
        CommonFunctions.myassert(found is not null, $"store row: child '{name}' not found");
        return found;
    }

    private void ClosePress()
    {
        // Runs before HideDialog, so the lose dialog is already queued for reopening when the
        // store starts to close.
        PressCommon();
        HideDialog(1, 0.1f);
        Globals.gSeams.Get<IAnalyticsSink>()?.SendEvent("closed_store_dialog");
    }

    private void BuyPress(int row)
    {
        PressCommon();
        if (m_page is null || GameApp.CurrentUser is not { } user)
            return;
        if (m_page.IsCoins)
        {
            var coinRow = m_catalogue.CoinRows[row];
            // Developer builds only: the cheat button that turns this on shows with the cheat_buttons setting.
            if (Globals.gCheatMode)
            {
                // Grants the shown and the free coins together, without the Purchaser: 100 shown
                // and 20 free give 120.
                user.ChangeItemCount(ShopItems.Coins, coinRow.Shown + coinRow.Free);
                HideDialog(1, 0.1f);
                return;
            }
            // No coins are granted here and the dialog is not hidden; this press only passes on
            // the sku.
            Purchaser.Current?.BuyConsumable(coinRow.Sku);
            return;
        }
        int price = m_catalogue.ItemRows[row].Price;
        // The balance must be tested here, because BuyItem takes the price without looking. A
        // short balance returns before anything is paid, hidden or reported.
        if (!user.IsHaveCoins(price))
            return;
        var name = BuyItem(row);
        HideDialog(1, 0.1f);
        Globals.gSeams.Get<IAnalyticsSink>()?.InAppPurchase(name, price);
    }

    /// <summary>Pays an item row and grants it; answers the name analytics gets ("" on the coins page).</summary>
    public string BuyItem(int itemIdx)
    {
        // Callers must have checked the balance. On the coins page, before InitDialog or without a
        // user, nothing is charged or given.
        if (m_page is not { IsCoins: false } page || GameApp.CurrentUser is not { } user)
            return "";
        var row = m_catalogue.ItemRows[itemIdx];
        user.ChangeItemCount(ShopItems.Coins, -row.Price);
        // Each item on the page gets the row's full count for the one price: a count of 3 on a
        // page with two items gives 3 of each.
        foreach (var item in page.Items)
            ShopItems.Give(user, item, row.Count);
        // Called after the grants, so a refresh finds the new counts.
        StoreRefresh.AfterItemsBought(page.Type);
        // The count is appended to the page's prefix, so rows of different sizes are reported
        // under different names.
        return page.AnalyticsPrefix + row.Count.ToString(CultureInfo.InvariantCulture);
    }

    // Every press on the hearts page of the level board brings the lose dialog back once the store is gone.
    private void PressCommon()
    {
        PlayButtonClick();
        if (m_storeDlgType != StoreDialogType.HEARTS_DIALOG || GameApp.CurrentBoard is not { Type: BoardType.GAME_BOARD } board)
            return;
        // The list may already end with the lose dialog: a purchase refused for lack of coins
        // comes through here, and so does a later press on close. Testing the last entry keeps the
        // second press from adding it again.
        var reopen = board.m_dialogToReopenName;
        if (reopen.Count == 0 || reopen[^1] != DialogNames.LevelLose)
            reopen.Add(DialogNames.LevelLose);
    }
}
