/*
 * Loses level one in two ways, by giving up and by letting the countdown run out, and follows the
 * offer of five cards into the lose dialog. The first test puts recording versions of the store
 * and the analytics into Globals.gSeams, so it can check what the dialogs ask for and report. The
 * second uses the game as it boots and watches only the timer.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Flow;

[Collection(GlobalsCollection.Name)]
public sealed class LossFlowTests
{
    private sealed class RecordingStore : IStore
    {
        /// <summary>
        /// Keeps the requests in order, so the test can see both that the store was asked and how
        /// often.
        /// </summary>
        public List<ShortageKind> Asked { get; } = new();

        public void OpenStoreForShortage(ShortageKind kind) => Asked.Add(kind);

        public void OpenHeartsPage(BaseBoard board)
        {
        }

        public bool ReopenRememberedPage(BaseBoard board) => false;
    }

    /// <summary>The reports the level dialogs send, with what the level spent at its end.</summary>
    private sealed class RecordingAnalytics : IAnalyticsSink
    {
        public List<string> Reports { get; } = new();

        public void ReportLevelUp(int globalLevelId)
        {
        }

        public void SendEvent(string eventName) => Reports.Add(eventName);

        public void InAppPurchase(string purchaseName, int cost) => Reports.Add($"bought {purchaseName} for {cost}");

        /// <summary>
        /// The boosters are read at the moment of the call, so the text keeps what was spent even
        /// if the counts are reset later. Entries at zero are left out: one purchase gives "spent
        /// 5_cards=1".
        /// </summary>
        public void EndProgressionEvent(int levelId, bool success, int starsCount, int difficulty, bool isAdventure) =>
            Reports.Add($"level {levelId} ended {(success ? "won" : "lost")} with {starsCount} stars, spent "
                + string.Join(",", Globals.gWasUsedBoostersCount.Where(e => e.Value > 0).Select(e => $"{e.Key}={e.Value}")));
    }

    [Fact]
    public void GivingUpOffersFiveCardsForCoinsThenTheLoseDialogLeadsBackToTheMap()
    {
        var store = new RecordingStore();
        var analytics = new RecordingAnalytics();
        // Set before the boot, so the recorders are in place when the first level starts.
        using var player = new MapFlowPlayer(beforeBoot: () =>
        {
            Globals.gSeams.Set<IStore>(store, "the test");
            Globals.gSeams.Set<IAnalyticsSink>(analytics, "the test");
        });
        var user = GameApp.CurrentUser!;
        var board = player.Board.RunToPlay();
        // Switched off by hand, so that finding it on at the end shows that the loss turned it on.
        Globals.gNeedUpdateHeartsTimer = false;

        player.Board.GiveUpWithEmptyStock();
        var offer = player.WaitForDialog(DialogTypes.ADD_FIVE_CARD_DIALOG);
        Assert.Equal("30", MapFlowPlayer.LabelText(offer, "label_cost"));
        player.TapChild(offer, "button_buy");
        player.Frame.Host.RunFor(1);
        // The price of 30 uses up the coins, which is why the second offer cannot be paid.
        Assert.Equal(0, user.m_coins);
        Assert.Equal(AddFiveCardDialog.DealtCards, board.m_stock.m_playerDeck.Count);
        Assert.Equal(GameState.PLAY, board.m_state);

        player.Board.GiveUpWithEmptyStock();
        offer = player.WaitForDialog(DialogTypes.ADD_FIVE_CARD_DIALOG);
        player.TapChild(offer, "button_buy");
        // Without coins the tap leads to the store and buys nothing; the offer stays open and has
        // to be closed by its own button.
        Assert.Equal([ShortageKind.Coins], store.Asked);
        Assert.Equal(0, user.m_coins);
        player.TapChild(offer, "button_close");
        var lose = player.WaitForDialog(DialogTypes.LEVEL_LOSE_DIALOG);
        Assert.Equal(0, MapFlowPlayer.ActiveCount(lose, "buttonClose"));

        // The bought cards are reported as bought and as spent on the level, which the lose dialog reports lost.
        Assert.Equal(["bought 5_cards for 30", "level 1 ended lost with 0 stars, spent 5_cards=1"], analytics.Reports.Where(r => r.StartsWith("bought", StringComparison.Ordinal) || r.StartsWith("level", StringComparison.Ordinal)));

        player.TapChild(lose, "buttonToMap");
        player.WaitForMap();
        Assert.Equal(1, Globals.gCurrentLocId);
        Assert.Null(Globals.gPlayedLevelInfo);
        Assert.True(Globals.gNeedUpdateHeartsTimer);
        Assert.True(player.Icon(1).Available);
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void TheExtraCardsCountdownStartsAtTenAndEndsInTheLoseDialogWithoutClose()
    {
        using var player = new MapFlowPlayer();
        player.Board.RunToPlay();
        player.Board.GiveUpWithEmptyStock();
        var offer = player.WaitForDialog(DialogTypes.ADD_FIVE_CARD_DIALOG);
        // A few frames may pass before the dialog is found, so 9 is accepted as well as 10. Four
        // seconds later the same margin gives 5 or 6.
        Assert.InRange(int.Parse(MapFlowPlayer.LabelText(offer, "label_timer"), Globals.gCulture), 9, 10);
        player.Frame.Host.RunFor(4);
        Assert.InRange(int.Parse(MapFlowPlayer.LabelText(offer, "label_timer"), Globals.gCulture), 5, 6);
        // Nothing is tapped: when the countdown runs out, the offer gives way to the lose dialog.
        var lose = player.WaitForDialog(DialogTypes.LEVEL_LOSE_DIALOG, 10);
        Assert.Equal(0, MapFlowPlayer.ActiveCount(lose, "buttonClose"));
        Assert.Empty(player.Frame.Errors);
    }
}
