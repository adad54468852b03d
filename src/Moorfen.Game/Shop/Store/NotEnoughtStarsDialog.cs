/*
 * Sells the stars missing at a location lock, or sends the player to a level to win them. Init has
 * to be called before the dialog is usable: it stores the star count and price, fills the labels
 * and wires the buttons. BuyPress charges those stored numbers, so the player pays the price that
 * was shown. Each of the three buttons ends by hiding the dialog.
 */
using System.Globalization;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Map.Seams;

namespace Moorfen.Game.Shop.Store;

/// <summary>At a location lock: buy the missing stars for coins, or go and find a level where stars can still be won.</summary>
public sealed class NotEnoughtStarsDialog : Dialog, IStarCountDialog
{
    public Button? m_buttonClose;
    public Button? m_buttonBuy;
    public Button? m_buttonFind;
    public Label? m_infoLabel;
    public Label? m_priceLabel;
    public int m_neededStars;
    public int m_neededPrice;

    public NotEnoughtStarsDialog()
        : base(DialogTypes.NOT_ENOUGHT_STARS)
    {
    }

    public void Init(int missingStars)
    {
        m_neededStars = missingStars;
        // By StarPrice, 5 stars cost 40, 6 cost 50, 20 cost 190, and 91 or more cost 900.
        m_neededPrice = StarPrice.For(missingStars);
        var stars = missingStars.ToString(CultureInfo.InvariantCulture);
        if (m_infoLabel is not null)
            m_infoLabel.Text = (GameApp.gGameApp?.GetGameText(GameTextIds.BuyMissingStars) ?? "").Replace("{0}", stars, StringComparison.Ordinal);
        if (m_priceLabel is not null)
            m_priceLabel.Text = m_neededPrice.ToString(CultureInfo.InvariantCulture);
        if (m_buttonClose is not null)
            InitButton(m_buttonClose, ClosePress);
        if (m_buttonBuy is not null)
        {
            InitButton(m_buttonBuy, BuyPress);
            CommonFunctions.SetButtonTextLabel(m_buttonBuy.GameObject, GameTextIds.Buy, Colors.WHITE, Colors.BROWN, 32, false);
        }
        if (m_buttonFind is not null)
        {
            InitButton(m_buttonFind, FindPress);
            CommonFunctions.SetButtonTextLabel(m_buttonFind.GameObject, GameTextIds.Find, Colors.WHITE, Colors.BROWN, 32, false);
        }
    }

    private void ClosePress()
    {
        PlayButtonClick();
        HideDialog(1, 0.1f);
    }

    private void FindPress()
    {
        PlayButtonClick();
        // Map is null when the current board is not the map; the press then only closes the
        // dialog.
        ShopSeams.Map?.OpenNeededLvlForLocker();
        HideDialog(1, 0.1f);
    }

    // Closes in both outcomes and is not reopened; a short balance has opened the coins page meanwhile.
    private void BuyPress()
    {
        PlayButtonClick();
        if (GameApp.CurrentUser is { } user && user.IsHaveCoins(m_neededPrice))
        {
            // For six missing stars this takes 50 coins and adds 6 stars. Both changes come before
            // StartUnlockLocker, so the stars are already credited when the unlocking starts.
            user.ChangeItemCount("coins", -m_neededPrice);
            user.ChangeStarsCount(m_neededStars);
            Globals.gSeams.Get<IAnalyticsSink>()?.InAppPurchase("buy_stars", m_neededPrice);
            ShopSeams.Map?.StartUnlockLocker();
        }
        HideDialog(1, 0.1f);
    }
}
