using Moorfen.Engine.Core;
using Moorfen.Engine.Services;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Shop.Adverts;
using Moorfen.Game.Shop.StandIns;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

[Collection(GlobalsCollection.Name)]
public sealed class AdvertFlowTests
{
    [Fact]
    public void AWatchedVideoStopsTheGameBelowThenPaysThroughTheRewardDialog()
    {
        using var shop = new ShopHost();
        shop.Host.RunUntil(() => AdvertRules.IsAdCanBeShown(false), 200);
        int coins = shop.User.m_coins;
        var screen = shop.Frame.App.GetComponentInChildren<AdvertScreen>()!;

        AdvertRules.StartShowAd(false);
        shop.Host.Step(2);
        Assert.True(screen.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(EngineLocator.Current.Audio.Muted);
        shop.Host.Tap(new System.Numerics.Vector2(100, 100));
        shop.Host.Back();
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.OPTIONS_DIALOG));
        Assert.Equal("Reward in 5", shop.Host.Get<Moorfen.Engine.UI.Label>("label_countdown")!.Text);

        shop.Host.RunFor(5.2f);
        Assert.Equal("Reward earned!", shop.Host.Get<Moorfen.Engine.UI.Label>("label_countdown")!.Text);
        shop.Host.TapObject("advert_screen/body/panel/button_close");
        shop.Host.RunFor(1f);
        Assert.False(screen.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(EngineLocator.Current.Audio.Muted);

        var reward = shop.Frame.App.GetDialog(DialogTypes.REWARD_ADS_DIALOG)!.GetComponent<RewardAdsDialog>()!;
        Assert.Equal("FREE REWARD", shop.Host.Get<Moorfen.Engine.UI.Label>("reward_ads_dialog/header/label_header")!.Text);
        Assert.Equal(coins, shop.User.m_coins);
        shop.Host.TapObject("reward_ads_dialog/button_take");
        Assert.Equal(coins + 3, shop.User.m_coins);
        Assert.Contains(shop.Analytics.Events, e => e.Name == "ad_was_shown");
        Assert.Empty(shop.Frame.Errors);
    }

    [Fact]
    public void ASkippedVideoPaysNothingAndOpensNoDialog()
    {
        using var shop = new ShopHost();
        shop.Host.RunUntil(() => AdvertRules.IsAdCanBeShown(false), 200);
        int coins = shop.User.m_coins;
        AdvertRules.StartShowAd(false);
        shop.Host.Step(2);
        shop.Host.RunFor(2f);
        Assert.Equal("Skip", shop.Host.Get<Moorfen.Engine.UI.Label>("advert_screen/body/panel/button_close/text_label")!.Text);
        shop.Host.TapObject("advert_screen/body/panel/button_close");
        shop.Host.RunFor(1f);
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.REWARD_ADS_DIALOG));
        Assert.Equal(coins, shop.User.m_coins);
    }
}
