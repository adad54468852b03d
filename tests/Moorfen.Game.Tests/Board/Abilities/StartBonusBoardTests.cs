/*
 * Runs the bonuses chosen before a level, and the fan ability, on a booted game with real deals.
 * The bonus flags are globals that the next board reads while it loads, so each test sets them
 * before opening the level. A helper stops at the start of the deal, early enough to see the
 * payment, the joker and the automatic plays; the fan test instead runs on to play. The drawn
 * preview is read from the scene objects and compared with the stock's own data.
 */
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Abilities;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Board.Abilities;

/// <summary>
/// Globals are shared by the whole process, so the class joins a collection, whose tests xUnit does
/// not run in parallel with one another.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class StartBonusBoardTests
{
    private const int Level = 8;

    [Fact]
    public void Chosen_bonuses_are_paid_and_give_a_joker_five_plays_and_a_truthful_eye()
    {
        using var player = new BoardPlayer();
        player.RunToPlay();
        var user = GameApp.CurrentUser!;
        // One of each is put in the profile, so a count of zero after loading proves that each
        // bonus was paid for once.
        foreach (var bonus in new[] { AbilityNames.Joker, AbilityNames.Combo, AbilityNames.Eye })
            user.ChangeBonusCount(bonus, 1);
        (Globals.gAddJockerBonus, Globals.gAddComboBonus, Globals.gShowCardBonus) = (true, true, true);

        var board = OpenLevelBeforePlay(player, Level);
        Assert.Equal((0, 0, 0), (user.GetBonusCount(AbilityNames.Joker), user.GetBonusCount(AbilityNames.Combo), user.GetBonusCount(AbilityNames.Eye)));
        // The joker has to lie in one of the two highest render queues, the band that
        // JokerCandidates searches first, and be face up.
        int top = board.m_layout.MaxRenderQueue;
        var joker = Assert.Single(board.m_cards, c => c.m_joker);
        Assert.True(joker.m_renderQueue >= top - 1 && joker.m_opened);
        Assert.True(board.m_showDeckCardAnim!.ActiveInHierarchy);

        // The five automatic plays land before play begins, 4.5 s after the deal has landed.
        player.Frame.SecondsUntil(() => board.m_state == GameState.IS_ON_FLY_STATE && board.IsAllCardsStay());
        // Counted after the deal has landed but before the first automatic play, so the difference
        // at play is exactly the five bonus cards.
        int pile = board.m_stock.m_openedDeckCardNames.Count;
        float waited = player.Frame.SecondsUntil(() => board.m_state == GameState.PLAY, 10);
        // The range surrounds the 4.5 seconds that the five combo delays add up to, with room for
        // frame steps.
        Assert.InRange(waited, 4.4f, 4.7f);
        Assert.Equal(pile + 5, board.m_stock.m_openedDeckCardNames.Count);
        Assert.False(Globals.gAddComboBonus || Globals.gAddJockerBonus);

        // Every draw shows the next face on the stock's top, and the draw keeps it.
        for (int draw = 0; draw < 6 && !board.m_stock.IsEmpty; draw++)
        {
            // Both the preview and the pile change while a card is turning, so the board has to
            // settle before each is read.
            player.Settle();
            string preview = TopPreview(board);
            Assert.Equal(board.m_stock.m_playerDeck[^1].m_name, preview);
            player.TapStockOrEndCombo();
            player.Settle();
            Assert.Equal(preview, board.m_stock.m_openedDeckCardNames[^1]);
        }
        // Each bonus is counted as used once, however many draws the eye has served.
        Assert.Equal(new Dictionary<string, int> { ["joker"] = 1, ["combo"] = 1, ["eye"] = 1 }, Globals.gWasUsedBoostersCount);
    }

    /// <summary>
    /// With gTutorBonusClick set, the same three flags leave the counts at zero although the
    /// profile was given no bonuses to pay with. The tutorial flag is used up by the load, so it
    /// cannot make a later level free.
    /// </summary>
    [Fact]
    public void A_tutorials_bonuses_cost_nothing()
    {
        using var player = new BoardPlayer();
        player.RunToPlay();
        (Globals.gAddJockerBonus, Globals.gAddComboBonus, Globals.gShowCardBonus, Globals.gTutorBonusClick) = (true, true, true, true);
        OpenLevelBeforePlay(player, Level);
        var user = GameApp.CurrentUser!;
        Assert.Equal((0, 0, 0), (user.GetBonusCount(AbilityNames.Joker), user.GetBonusCount(AbilityNames.Combo), user.GetBonusCount(AbilityNames.Eye)));
        Assert.False(Globals.gTutorBonusClick);
    }

    /// <summary>
    /// Repeats the fan on twelve seeded deals, because a single deal might never offer a covered
    /// card that fits. The seed becomes the game's random generator, so a failing deal can be
    /// replayed from the seed in the message.
    /// </summary>
    [Fact]
    public void Over_many_deals_the_fan_keeps_the_uncovered_set_and_makes_one_fit_whenever_a_covered_card_did()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            using var player = new BoardPlayer(seed);
            player.RunToPlay();
            var board = player.OpenLevel(Level);
            var uncovered = board.GetUpperCards(true, true).ToHashSet();
            // Turning one covered card into a joker by name tests that the joker flag still agrees
            // with the name after faces have been swapped.
            var joker = board.m_cards.First(c => !uncovered.Contains(c));
            joker.Name = CardNames.Joker;

            board.StartBeduinAction();
            player.Frame.SecondsUntil(() => board.m_state == GameState.PLAY, 10);

            // The sets hold the card objects themselves, so this shows that faces move between
            // cards while the cards stay where they are.
            Assert.Equal(uncovered, board.GetUpperCards(true, true).ToHashSet());
            Assert.Equal(joker.m_name == CardNames.Joker, joker.m_joker);
            bool coveredFits = board.m_cardsForShuffle.Any(c => !uncovered.Contains(c) && board.IsCardCanFlyToDeck(c));
            bool uncoveredFits = uncovered.Any(board.IsCardCanFlyToDeck);
            // Reads as "if a covered card fits, an uncovered one fits too". A deal where nothing
            // fits passes, since the fan then has nothing to swap in.
            Assert.True(!coveredFits || uncoveredFits, $"seed {seed}");
        }
    }

    /// <summary>
    /// Takes the last child of the deck object as the stock's top card and returns the sprite name
    /// of its preview image, failing if that image is not shown.
    /// </summary>
    private static string TopPreview(GameBoard board)
    {
        var top = board.m_deckObj!.Transform.GetChild(board.m_deckObj.Transform.ChildCount - 1)!.GameObject.GetComponent<Card>()!;
        Assert.True(top.m_imageShowCardAb!.GameObject.ActiveSelf);
        return top.m_imageShowCardAb.Sprite!.Name;
    }

    /// <summary>
    /// Returns while the cards are still about to fly, unlike BoardPlayer.OpenLevel, which waits
    /// for play. The old board stays current until the scene changes, so the wait also demands a
    /// different instance.
    /// </summary>
    private static GameBoard OpenLevelBeforePlay(BoardPlayer player, int level)
    {
        var before = player.Board;
        Globals.gCurrentLocId = 1;
        Globals.gClickedLevelId = level;
        before.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        player.Frame.SecondsUntil(() => GameBoard.Current is { } b && !ReferenceEquals(b, before) && b.m_state == GameState.START_FLY_STATE);
        return player.Board;
    }
}
