/*
 * Feeds a pile card to an obstacle, undoes it and compares the board before and after. Open builds
 * a small board with the fed card first in its row, Feed and Undo tap and wait until the
 * animations end, and State turns the visible board into text so that one comparison covers it.
 * State may only be taken once the board is at rest, as cards in flight or a half-removed lid
 * would alter the text. Blooms are checked apart, because undo does not give back what their
 * flower lost.
 */
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>
/// Feeding the pile's card to a swamp, moss, bloom or fire card and taking it back: the card a feed frees can be
/// played at once, and undo leaves the board as it was before the feed.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class FeedUndoTests
{
    private static string Sprite(string name, int x, int y, int queue) =>
        $"<sprite image=\"cards\\{name}.png\" center_pos=\"{x} {y}\" angle=\"0\" render_queue=\"{queue}\"/>";

    /// <summary>The fed card first, four plain cards beside it, and for a bloom its flower over two cards of a lower row.</summary>
    private static LevelLayout Layout(string fedName)
    {
        var sprites = new[] { fedName, "random_card", "random_card", "random_card", "random_card" }
            .Select((n, i) => Sprite(n, 400 + i * 170, 450, 0)).ToList();
        // The sword needs a flower to act on. At x 640 the flower sits midway between the two
        // cards at 560 and 720.
        if (fedName == "sword_blooming_flower_spines")
        {
            sprites.Add(Sprite("random_card", 560, 720, 0));
            sprites.Add(Sprite("random_card", 720, 720, 0));
            sprites.Add(Sprite("blooming_flower_spine_01", 640, 720, 1));
        }
        return LevelLayoutReader.Parse("<level>" + string.Concat(sprites) + "</level>", "test");
    }

    private static (BoardPlayer Player, GameBoard Board, Card Fed) Open(int loc, string fedName)
    {
        var player = new BoardPlayer(seed: 5);
        Globals.gCheatMode = true;
        // Locations are 25 levels apart in this formula: location 3 gives 43, 7 gives 143, 15
        // gives 343 and 18 gives 418.
        var board = new ObstaclePlayer(player).Open(loc, 43 + 25 * (loc - 3), Layout(fedName));
        // Layout Y grows downwards and board Y upwards, so the row at 450 has the greatest Y,
        // above the bloom's row at 720. Its leftmost card is the fed one.
        var fed = board.m_cards.OrderBy(c => c.Transform.Position.X).First(c => c.Transform.Position.Y == board.m_cards.Max(o => o.Transform.Position.Y));
        return (player, board, fed);
    }

    /// <summary>What a player sees of the board: obstacles, the cards and their kinds, the pile, the stock, the score and combo.</summary>
    private static string State(GameBoard board)
    {
        // Lids that are destroyed or disabled are left out, and the texts are sorted, so a lid
        // that undo adds at another place in the list does not count as a difference.
        var lockers = board.m_cardLockers.Where(l => l != null && !l.m_disable)
            .Select(l =>
            {
                string text = FormattableString.Invariant($"{l.m_type}@{l.Transform.LocalPosition.X:F0},{l.Transform.LocalPosition.Y:F0}");
                // The tie is checked from both sides: a lid whose card does not point back is
                // marked, and the sibling distance reveals a lid restored at the wrong depth.
                if (l.LockedCard is { } held)
                    text += $" on {held.m_unicCardIdx}{(ReferenceEquals(held.m_locker, l) ? "" : " (one-way)")} sibling {l.Transform.GetSiblingIndex() - held.Transform.GetSiblingIndex()}";
                return l.m_type == CardLockerType.BLOOMING_FLOWER_SPINE ? text + $" health {l.m_flowerHealth}" : text;
            })
            .Order(StringComparer.Ordinal);
        // Sorted by number, since undo may put a card back at another place in the list. An open
        // plain card 2 without a lid reads "2+DEFAULT".
        var cards = board.m_cards.OrderBy(c => c.m_unicCardIdx)
            .Select(c => $"{c.m_unicCardIdx}{(c.m_opened ? "+" : "-")}{c.m_type}{(c.m_locker == null ? "" : "/" + c.m_locker.m_type)}");
        return $"lockers [{string.Join("; ", lockers)}]\ncards [{string.Join(' ', cards)}]\npile [{string.Join(' ', board.m_stock.m_openedDeckCardNames)}]"
            + $" stock {board.m_stock.m_playerDeck.Count} score {board.m_score.m_scores} combo {board.m_score.m_comboCountVisual} undo records {board.m_undo.m_cardsInfoForUndo.Count}";
    }

    /// <summary>Taps what feeds the fed card: its lid, or the fire card itself, and waits for the feed to end.</summary>
    private static void Feed(BoardPlayer player, GameBoard board, Card fed)
    {
        int records = board.m_undo.m_cardsInfoForUndo.Count;
        // Kept from before the tap, because a fed moss puts a swamp in its place on the card; the
        // wait below is for the old lid to go.
        var lid = fed.m_locker;
        player.Frame.Host.Tap(player.ScreenPoint((lid == null ? fed.Transform : lid.Transform).Position));
        // The undo record is there as soon as the tap returns, before the feed's animation has
        // ended.
        Assert.Equal(records + 1, board.m_undo.m_cardsInfoForUndo.Count);
        // A fire card has no lid to disappear, so the end of its unlock animation is waited for
        // instead.
        player.Frame.SecondsUntil(() => (lid == null ? !fed.m_onUnlockAnim : lid == null) && board.m_flyingToDeckCards.Count == 0, 10);
        player.Settle();
    }

    private static void Undo(BoardPlayer player, GameBoard board)
    {
        int records = board.m_undo.m_cardsInfoForUndo.Count;
        player.Frame.Host.Tap(player.ScreenPoint(board.m_undoButton!.Transform.Position));
        // The record is used up by the tap itself; the cards are still moving then, hence the wait
        // that follows.
        Assert.Equal(records - 1, board.m_undo.m_cardsInfoForUndo.Count);
        player.Frame.SecondsUntil(() => !board.m_undo.m_onUndoAction && board.m_flyingToDeckCards.Count == 0 && board.m_cards.All(c => !c.m_onFly), 10);
        // The re-made lid fades in; the state compares what stands when it has.
        player.Frame.Host.RunFor(0.5f);
    }

    public static TheoryData<int, string, bool> FeedKinds => new()
    {
        // location, the fed card's layout name, whether the feed empties the pile so the stock draws for it
        { 3, "random_card_swamp", true },
        { 3, "random_card_swamp", false },
        { 15, "random_card_moss", true },
        { 15, "random_card_moss", false },
        { 7, "random_card_fire", true },
        { 7, "random_card_fire", false },
    };

    [Theory]
    [MemberData(nameof(FeedKinds))]
    public void Undo_of_a_feed_puts_back_the_board_as_it_was(int loc, string fedName, bool autoDraw)
    {
        var (player, board, fed) = Open(loc, fedName);
        using var _ = player;
        // A second pile card means the feed leaves one behind, so the stock does not have to draw.
        // Without it the feed empties the pile.
        if (!autoDraw)
        {
            player.TapStock();
            player.Settle();
        }
        Assert.Equal(autoDraw ? 1 : 2, board.m_stock.m_openedDeckCardNames.Count);
        string before = State(board);

        Feed(player, board, fed);
        // Without this check, a feed that did nothing followed by an undo that did nothing would
        // pass.
        Assert.NotEqual(before, State(board));
        Undo(player, board);
        Assert.Equal(before, State(board));
    }

    /// <summary>
    /// The pile and the stock return, but the sword stays gone and the flower keeps its loss of one
    /// health, so the full state is not compared here.
    /// </summary>
    [Fact]
    public void Undo_of_a_bloom_feed_gives_the_pile_card_back_and_leaves_the_drop_with_the_flower()
    {
        var (player, board, fed) = Open(18, "sword_blooming_flower_spines");
        using var _ = player;
        var flower = board.m_cardLockers.Single(l => l.m_type == CardLockerType.BLOOMING_FLOWER_SPINE);
        var pile = board.m_stock.m_openedDeckCardNames.ToList();
        int stock = board.m_stock.m_playerDeck.Count;
        int health = flower.m_flowerHealth;

        Feed(player, board, fed);
        // The drop reaches the flower after the feed has ended, so its new state is waited for
        // before the undo.
        player.Frame.SecondsUntil(() => flower.m_currentFlowerState == 1, 10);
        Undo(player, board);
        Assert.Equal(pile, board.m_stock.m_openedDeckCardNames);
        Assert.Equal(stock, board.m_stock.m_playerDeck.Count);
        Assert.True(fed.m_locker == null);
        Assert.Equal(health - 1, flower.m_flowerHealth);
    }

    /// <summary>
    /// Moss takes two feeds because the first only turns it into a swamp.
    /// </summary>
    public static TheoryData<int, string, int> FreedCards => new()
    {
        // location, the fed card's layout name, feeds until its card is free
        { 3, "random_card_swamp", 1 },
        { 15, "random_card_moss", 2 },
        { 18, "sword_blooming_flower_spines", 1 },
        { 7, "random_card_fire", 1 },
    };

    [Theory]
    [MemberData(nameof(FreedCards))]
    public void The_card_a_feed_frees_plays_at_the_next_tap_and_undo_takes_the_play_and_the_feed_back(int loc, string fedName, int feeds)
    {
        var (player, board, fed) = Open(loc, fedName);
        using var _ = player;
        // One draw for each coming feed keeps the pile from running empty: moss starts with 1 + 2
        // = 3 cards and ends with one.
        for (int i = 0; i < feeds; i++)
        {
            player.TapStock();
            player.Settle();
        }
        // Undo of the play is checked through this number, not through the old card reference,
        // which may no longer be the one on the board.
        int idx = fed.m_unicCardIdx;
        string before = State(board);
        for (int i = 0; i < feeds; i++)
            Feed(player, board, fed);
        Assert.True(fed.m_locker == null && fed.m_type == CardTypes.DEFAULT);
        Assert.True(board.IsCardAvailable(fed, CoverSwitches.Tap));

        int count = board.m_cards.Count;
        player.TapCard(fed);
        // The card leaves the list with the tap, before the test waits for its flight to the pile.
        Assert.Equal(count - 1, board.m_cards.Count);
        player.Settle();
        player.Frame.SecondsUntil(() => board.m_flyingToDeckCards.Count == 0, 10);

        Undo(player, board);
        var back = board.m_cards.Single(c => c.m_unicCardIdx == idx);
        Assert.True(back.m_opened);
        // Undo goes backwards, so the play came back first and the feeds follow, one record each.
        for (int i = 0; i < feeds; i++)
            Undo(player, board);
        // The flower keeps the drop it was given, so a bloom board can't match its earlier state;
        // there it is enough that the card is back without its lid.
        if (fedName != "sword_blooming_flower_spines")
            Assert.Equal(before, State(board));
        else
            Assert.True(back.m_locker == null);
    }
}
