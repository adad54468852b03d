/*
 * Presents the starter kit and passes a purchase on to the Purchaser. Awake does the whole build:
 * it updates the offer's profile flags, chooses the header, fills the slots from the catalogue and
 * wires the buttons. Closing leads on to the level start dialog, while BuyPress only sends the
 * kit's sku and does not hide this dialog.
 */
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Shop.Catalogue;
using Moorfen.Game.Shop.Purchases;

namespace Moorfen.Game.Shop.StarterKit;

/// <summary>The starter kit's offer: eight slots read from the kit's one table, and a buy button with the store's price.</summary>
public sealed class StarterKitDialog : Dialog
{
    public const int SlotCount = 8;

    public List<GameObject> m_items = new();
    public Button? m_buttonClose;
    public Button? m_buttonBuy;

    public StarterKitDialog()
        : base(DialogTypes.STARTER_KIT_DIALOG)
    {
    }

    protected override void Awake()
    {
        var user = GameApp.CurrentUser;
        var catalogue = Purchaser.Current?.m_catalogue ?? new ShopCatalogue();
        user?.SetFlagByName(ProfileKeys.OfferWasShown, ProfileKeys.Yes);
        // StarterKitOffer sets this same flag when the countdown runs out, so the offer is over
        // whether the kit was bought or expired.
        bool over = user?.GetFlagByName(ProfileKeys.StarterKitWasBuying) == ProfileKeys.Yes;
        if (over && user is not null)
        {
            // For a finished offer the pending name is emptied and the shown mark made just above
            // is taken back.
            user.m_flags[ProfileKeys.NeedShowOffer] = "";
            user.SetFlagByName(ProfileKeys.OfferWasShown, "no");
        }
        InitHeaderText(over ? GameTextIds.StarterKitOver : GameTextIds.StarterKitHeader, 0, null);
        // Slot names count from 1 and the list from 0, so starter_item_1 takes entry 0. With five
        // entries only slots 1 to 5 are filled.
        for (int p = 1; p <= SlotCount && p <= catalogue.StarterKit.Count; p++)
        {
            var slot = FindDescendant(Transform, "starter_item_" + p)?.GameObject;
            // The first missing slot ends the filling; later slots are not tried.
            if (slot is null)
                break;
            var kit = catalogue.StarterKit[p - 1];
            if (slot.Transform.Find("icon")?.GameObject.GetComponent<Image>() is { } icon && CommonFunctions.GetSpriteByName(kit.Icon) is { } sprite)
                icon.Sprite = sprite;
            if (slot.Transform.Find("label_count")?.GameObject.GetComponent<Label>() is { } count)
                count.Text = kit.Label;
            m_items.Add(slot);
        }
        m_buttonClose = FindButton("button_close");
        if (m_buttonClose is not null)
            InitButton(m_buttonClose, ClosePress);
        m_buttonBuy = FindButton("button_buy");
        if (m_buttonBuy is null)
            return;
        InitButton(m_buttonBuy, BuyPress);
        // Without a matching purchase or price text the caption is just the phrase and a trailing
        // space.
        var price = catalogue.RealPurchases.Find(r => r.m_sku == catalogue.StarterKitSkuName)?.m_priceStr ?? "";
        var caption = (GameApp.gGameApp?.GetGameText(GameTextIds.StarterKitBuyFor) ?? "") + " " + price;
        CommonFunctions.SetButtonTextLabel(m_buttonBuy.GameObject, caption, 38, false, Colors.WHITE, Colors.BROWN, 1f);
    }

    private void ClosePress()
    {
        PlayButtonClick();
        HideDialog(1, 0.1f);
        // With no current board there is nowhere to start the next dialog, so the press only
        // closes this one.
        if (GameApp.CurrentBoard is not { } board)
            return;
        // Chosen before StartDialog, so the level id is in place when the level start dialog is
        // requested.
        Globals.gClickedLevelId = GameApp.Progress.GetLastAvailableLevelId(Globals.gCurrentLocId);
        board.StartDialog(DialogNames.LevelStart, true, 0.1f, true, true);
    }

    private void BuyPress()
    {
        PlayButtonClick();
        if (Purchaser.Current is { } purchaser)
            purchaser.BuyConsumable(purchaser.m_catalogue.StarterKitSkuName);
    }
}
