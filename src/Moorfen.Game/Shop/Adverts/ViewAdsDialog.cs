/*
 * Offers coins for watching a video. The button only starts the rewarded advert and leaves the
 * dialog open; the coins are granted separately by TakeReward, so a press alone pays nothing.
 */
using Moorfen.Engine.Data;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;

namespace Moorfen.Game.Shop.Adverts;

/// <summary>The small offer beside the level start dialog: watch a video for coins. It stays open while the video runs.</summary>
public sealed class ViewAdsDialog : Dialog
{
    public Button? m_buttonViewAds;

    public ViewAdsDialog()
        : base(DialogTypes.VIEW_ADS_DIALOG)
    {
        m_skipTypesToApplayDarkColor = [DialogTypes.LEVEL_START_DIALOG, DialogTypes.ADVENTURE_DIALOG, DialogTypes.GOLEM_DIALOG];
    }

    protected override void Start()
    {
        InitHeaderText(GameTextIds.FreeCoinsHeader, 0, null);
        m_buttonViewAds = FindButton("button_view");
        // Without the button the dialog still opens, with its header but no action.
        if (m_buttonViewAds is null)
            return;
        InitButton(m_buttonViewAds, () =>
        {
            PlayButtonClick();
            AdvertRules.StartShowAd(false);
        });
        // With a reward of 20 the caption is the localized prefix followed by " +20"; with no
        // running game the prefix is empty.
        var caption = (GameApp.gGameApp?.GetGameText(GameTextIds.WatchAdPrefix) ?? "") + " +" + InvariantNumber.Format(Globals.gViewAdsReward);
        CommonFunctions.SetButtonTextLabel(m_buttonViewAds.GameObject, caption, 24, false, Colors.WHITE, Colors.BROWN, 1f);
    }

    public void TakeReward()
    {
        // The coins fly from the dialog's own icon when it exists; otherwise they are added
        // straight to the profile, so a changed layout does not cost the player the reward.
        if (FindDescendant(Transform, "coin_icon")?.GameObject is GameObject coin)
            CoinFlight.StartFlyAdsRewardToMoney(coin, Globals.gViewAdsReward);
        else
            GameApp.CurrentUser?.ChangeItemCount("coins", Globals.gViewAdsReward);
    }
}
