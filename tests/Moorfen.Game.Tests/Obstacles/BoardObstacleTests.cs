/*
 * Plays obstacles on a real level board: a test writes its layout as sprite XML, opens it with a
 * fixed seed, taps or destroys something and steps frames until a condition holds or ten seconds
 * pass. What happens at once, such as records and flags, is checked straight after the action, and
 * what needs an animation is waited for. The board depends on static game settings, so the class
 * belongs to the globals collection, and each test disposes the player it opened.
 */
using Moorfen.Engine.Scene;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Board.Tester;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>Obstacles on the real level board: feeds and their undo, the tester's view of a held card, destroyed lids, the flamingo flock.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class BoardObstacleTests
{
    /// <summary>
    /// Obstacles in these layouts get queue 1 and the cards beneath them queue 0, which places a
    /// holder or bird above its cards.
    /// </summary>
    private static string Sprite(string name, int x, int y, int queue) =>
        $"<sprite image=\"cards\\{name}.png\" center_pos=\"{x} {y}\" angle=\"0\" render_queue=\"{queue}\"/>";

    private static LevelLayout Layout(params string[] sprites) => LevelLayoutReader.Parse("<level>" + string.Concat(sprites) + "</level>", "test");

    // Five cards apart on one row; the names decide what each is.
    private static LevelLayout Row(params string[] names) =>
        Layout(names.Select((n, i) => Sprite(n, 400 + i * 170, 450, 0)).ToArray());

    /// <summary>
    /// Cheat mode is a static setting and is switched on before the board opens. The caller owns
    /// the returned player and has to dispose it.
    /// </summary>
    private static (BoardPlayer Player, ObstaclePlayer Obstacles, GameBoard Board) Open(int loc, int id, LevelLayout layout)
    {
        var player = new BoardPlayer(seed: 5);
        Globals.gCheatMode = true;
        var obstacles = new ObstaclePlayer(player);
        var board = obstacles.Open(loc, id, layout);
        return (player, obstacles, board);
    }

    /// <summary>
    /// A transform holds a board position, while the host taps in screen points, so the position is
    /// converted first. Nothing is waited for here.
    /// </summary>
    private static void Tap(BoardPlayer player, Engine.Scene.Transform t) => player.Frame.Host.Tap(player.ScreenPoint(t.Position));

    [Theory]
    [InlineData("random_card_swamp", CardLockerType.SWAMP_CARD)]
    [InlineData("random_card_moss", CardLockerType.MOSS_CARD)]
    public void A_feed_takes_the_pile_card_and_undo_brings_the_lid_back_directly_above_its_card(string name, CardLockerType kind)
    {
        var (player, _, board) = Open(15, 343, Row(name, "random_card", "random_card", "random_card", "random_card"));
        using var _ = player;
        var card = board.m_cards.First(c => c.m_locker != null);
        var lid = card.m_locker!;
        Assert.Equal(kind, lid.m_type);
        // The opening card is the pile's only card: the feed takes it and the stock refills the pile.
        Assert.Single(board.m_stock.m_openedDeckCardNames);
        // Read before the tap, because the feed replaces this entry with a card drawn from the
        // stock.
        string fed = board.m_stock.m_openedDeckCardNames[0];
        int stockBefore = board.m_stock.m_playerDeck.Count;
        int score = board.m_score.m_scores;

        Tap(player, lid.Transform);
        // The local is never reassigned; the comparison turns true once the lid object has been
        // destroyed.
        player.Frame.SecondsUntil(() => lid == null, 10);
        // The stock pays one card to refill the pile, and the feed itself earns no score.
        Assert.Equal(stockBefore - 1, board.m_stock.m_playerDeck.Count);
        Assert.Equal(score, board.m_score.m_scores);
        var record = board.m_undo.m_cardsInfoForUndo[^1];
        Assert.True(record.m_needCardLocker);
        // The record has to name the card that was fed, the card now on the pile and the card
        // whose lid was fed, since undo restores all three places.
        Assert.Equal(fed, record.m_cardName);
        Assert.NotNull(record.m_onDeckCardName);
        Assert.Equal(card.m_unicCardIdx, record.m_lockedCardIdx);
        if (kind == CardLockerType.MOSS_CARD)
        {
            // The moss became a swamp on the same card, tied both ways.
            Assert.Equal(CardLockerType.SWAMP_CARD, card.m_locker!.m_type);
            Assert.Same(card, card.m_locker.LockedCard);
        }
        else
        {
            // Compared with == and not Assert.Null, which looks only at the reference and would
            // fail on a destroyed lid that is still referenced.
            Assert.True(card.m_locker == null);
        }

        player.Settle();
        Tap(player, board.m_undoButton!.Transform);
        // The end of the undo action alone is not enough: the drawn card must also be back in the
        // stock.
        player.Frame.SecondsUntil(() => !board.m_undo.m_onUndoAction && board.m_stock.m_playerDeck.Count == stockBefore, 10);
        Assert.Equal([fed], board.m_stock.m_openedDeckCardNames);
        Assert.Equal(kind, card.m_locker!.m_type);
        Assert.Same(card, card.m_locker.LockedCard);
        Assert.Contains(card.m_locker, board.m_cardLockers);
        // One sibling step after its card, so that no other card comes between the two.
        Assert.Equal(card.Transform.GetSiblingIndex() + 1, card.m_locker.Transform.GetSiblingIndex());
        // For moss this also shows that the swamp it had turned into is gone, not left beside the
        // restored lid.
        Assert.Single(board.m_cardLockers);
    }

    [Fact]
    public void The_tester_feeds_a_swamp_waits_on_a_stone_and_puts_out_a_fire_card()
    {
        var (player, _, board) = Open(15, 344, Row("random_card_swamp", "random_card_stone", "random_card_fire", "random_card_opened", "random_card"));
        using var _ = player;
        var tester = (ILevelTesterBoard)board;
        // The keys are the cards' numbers, which run from 1 in layout order: 1 is the swamp, 2 the
        // stone, 3 the fire card and 4 the plain open card.
        var byName = board.m_cards.ToDictionary(c => c.m_unicCardIdx);
        Assert.Equal(LevelTesterHold.FeedableLocker, tester.GetCardHold(byName[1]));
        Assert.Equal(LevelTesterHold.OtherLocker, tester.GetCardHold(byName[2]));
        Assert.Equal(LevelTesterHold.FireCard, tester.GetCardHold(byName[3]));
        Assert.Equal(LevelTesterHold.None, tester.GetCardHold(byName[4]));

        Assert.True(tester.FeedFireCard(byName[3]));
        // The feed is accepted at once, but the card turns plain later, so both its type and the
        // end of its animation are waited for.
        player.Frame.SecondsUntil(() => byName[3].m_type == CardTypes.DEFAULT && !byName[3].m_onUnlockAnim, 10);
        Assert.True(board.m_undo.m_cardsInfoForUndo[^1].m_needSpecialCard);
    }

    [Fact]
    public void A_destroyed_lid_reads_as_absent_in_the_same_frame()
    {
        var (player, _, board) = Open(6, 118, Row("random_card_water", "random_card", "random_card", "random_card", "random_card"));
        using var _ = player;
        var card = board.m_cards.First(c => c.m_locker != null);
        Assert.False(board.IsCardAvailable(card, CoverSwitches.Tap));
        var lid = card.m_locker!;
        GameObject.Destroy(lid.GameObject);
        // No frame is stepped after the destroy. This check is on the plain reference, so the
        // property itself must turn a destroyed lid into a real null for the cover rules.
        Assert.Null(((ICoverCard)card).Locker);
        Assert.True(lid.IsDisabled);
        Assert.True(board.IsCardAvailable(card, CoverSwitches.Tap));
        Assert.False(board.IsCardLockByCardLocker(card));
    }

    [Fact]
    public void Flamingos_all_uncovered_at_the_start_still_fly_off_in_play()
    {
        var (player, _, board) = Open(22, 519, Layout(
            Sprite("random_card", 400, 450, 0), Sprite("random_card", 700, 450, 0), Sprite("random_card", 1000, 450, 0),
            Sprite("bird_01", 400, 450, 1), Sprite("bird_01", 1000, 450, 1),
            Sprite("random_card_opened", 550, 720, 0), Sprite("random_card_opened", 850, 720, 0)));
        using var _ = player;
        Assert.Equal(2, board.m_cardLockers.Count);
        // Nothing is tapped: birds that were never covered get no uncovering to set them off, so
        // they must leave without a play.
        player.Frame.SecondsUntil(() => board.m_cardLockers.Count == 0, 10);
        player.Frame.SecondsUntil(() => board.m_cards.Count(c => c.m_opened) == board.m_cards.Count, 10);
    }

    [Fact]
    public void An_uncovered_holder_falls_at_the_first_play_and_its_cards_turn_up_in_the_same_play()
    {
        var (player, obstacles, board) = Open(2, 23, Layout(
            Sprite("random_card", 560, 450, 0), Sprite("random_card", 720, 450, 0), Sprite("holder", 640, 450, 1),
            Sprite("random_card_opened", 300, 700, 0), Sprite("random_card_opened", 980, 700, 0)));
        using var _ = player;
        var holder = board.m_cardLockers.Single();
        // Copied to a list before the play; a lazy query would be evaluated again afterwards and
        // find no closed cards.
        var under = board.m_cards.Where(c => !c.m_opened).ToList();
        Assert.Equal(2, under.Count);
        player.TapCard(board.m_cards.First(c => c.m_opened));
        player.Frame.Host.Step();
        // The holder is disabled and its cards turn up within the step after the tap, while its
        // object and list entry may go later.
        Assert.True(holder.m_disable);
        Assert.All(under, c => Assert.True(c.m_opened));
        player.Frame.SecondsUntil(() => holder == null && board.m_cardLockers.Count == 0, 10);
    }
}
