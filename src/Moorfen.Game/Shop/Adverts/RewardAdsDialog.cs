/*
 * Shows the coins earned by a rewarded advert and pays them when the button is pressed.
 * AdvertRules opens the dialog and calls Init, which fills the labels and ties the button to
 * TakeReward; that pays, then hides the dialog.
 */
using Moorfen.Engine.Data;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;

namespace Moorfen.Game.Shop.Adverts;

/// <summary>After a rewarded video from the map: the coins are paid when the player takes them.</summary>
public sealed class RewardAdsDialog : Dialog
{
    public Button? m_buttonTake;
    /// <summary>
    /// Not lowered again in this class, so one dialog pays once even if the button is pressed again
    /// while it is hiding.
    /// </summary>
    private bool m_taken;

    public RewardAdsDialog()
        : base(DialogTypes.REWARD_ADS_DIALOG)
    {
        m_needCloseByClickOut = false;
    }

    public void Init(int headerStrId, int infoStrId)
    {
        InitHeaderText(headerStrId, 0, null);
        SetLabel("label_info", GameApp.gGameApp?.GetGameText(infoStrId) ?? "");
        SetLabel("label_coins", InvariantNumber.Format(Globals.gViewAdsReward));
        m_buttonTake = FindButton("button_take");
        // Without the button the labels are still filled, but nothing is wired to TakeReward.
        if (m_buttonTake is null)
            return;
        InitButton(m_buttonTake, TakeReward);
        CommonFunctions.SetButtonTextLabel(m_buttonTake.GameObject, GameTextIds.Take, Colors.WHITE, Colors.BROWN, 24, false);
    }

    public void TakeReward()
    {
        if (m_taken)
            return;
        m_taken = true;
        PlayButtonClick();
        // CoinFlight adds the coins to the balance itself, so the direct payment belongs only in
        // the branch without an icon; doing both would pay twice.
        if (FindDescendant(Transform, "coin_icon")?.GameObject is GameObject coin)
            CoinFlight.StartFlyAdsRewardToMoney(coin, Globals.gViewAdsReward);
        else
            GameApp.CurrentUser?.ChangeItemCount("coins", Globals.gViewAdsReward);
        HideDialog(1, 0.1f);
    }

    private void SetLabel(string name, string text)
    {
        if (FindDescendant(Transform, name)?.GameObject.GetComponent<Label>() is { } label)
            label.Text = text;
        else
            CommonFunctions.myassert(false, $"reward_ads_dialog: '{name}' not found");
    }
}
