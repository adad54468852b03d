/*
 * Exercises the face-down stock beside the board: its size, how it is filled, and which face a
 * draw really shows. Draw takes the last entry of m_playerDeck and adds the shown face to
 * m_openedDeckCardNames, but may swap the face for one that suits the board or the pile. Between
 * draws InitNextDeckCard may plant a fitting face on top when a countdown runs out, and
 * PutBackDrawnCard reverses a draw. Most tests use level 30, because level 1 has a fixed opening
 * rank.
 */
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Board.Rules;

public class StockModelTests
{
    /// <summary>
    /// The faces passed in are stacked in order, so the last one is drawn first. They are not taken
    /// out of the deck, which stays full as the source of replacement faces.
    /// </summary>
    private static StockModel NewStock(int lvlId, int seed, params string[] stock)
    {
        var deck = new LevelDeck([], new Random(seed));
        deck.GenerateDeck();
        var model = new StockModel(deck, new Random(seed), lvlId);
        foreach (var face in stock)
            model.m_playerDeck.Add(new PlayerDeckInfo(face, false));
        return model;
    }

    /// <summary>
    /// The limit lies between levels 19 and 20. An event level gets the small stock even with a low
    /// number, as level 5 shows.
    /// </summary>
    [Theory]
    [InlineData(1, false, 21)]
    [InlineData(19, false, 21)]
    [InlineData(20, false, 16)]
    [InlineData(5, true, 16)]
    public void The_stock_is_larger_on_early_map_levels(int lvlId, bool eventLevel, int expected) =>
        Assert.Equal(expected, StockModel.StartCount(lvlId, eventLevel));

    [Fact]
    public void A_built_stock_never_puts_two_equal_ranks_side_by_side()
    {
        var stock = NewStock(30, 11);
        stock.GeneratePlayerDeck(21);
        Assert.Equal(21, stock.m_playerDeck.Count);
        for (int i = 1; i < stock.m_playerDeck.Count; i++)
            Assert.NotEqual(CardNames.RankOf(stock.m_playerDeck[i - 1].m_name), CardNames.RankOf(stock.m_playerDeck[i].m_name));
    }

    /// <summary>
    /// The ranks wrap, so a king asks for an ace and an ace for a 2.
    /// </summary>
    [Theory]
    [InlineData("king_clubs", "ace")]
    [InlineData("ace_hearts", "2")]
    [InlineData("10_spades", "jack")]
    [InlineData("4_diamonds", "5")]
    public void The_opening_card_is_one_rank_above_an_uncovered_card(string upper, string expectedRank)
    {
        var stock = NewStock(30, 2, "3_clubs");
        string? face = stock.Draw(needTrueCard: true, eyeBonusOn: false, [upper]);
        Assert.Equal(expectedRank, CardNames.RankOf(face!));
        Assert.Equal([face!], stock.m_openedDeckCardNames);
        // The opening draw uses up the 3_clubs entry even though another face is shown in its
        // place.
        Assert.Empty(stock.m_playerDeck);
    }

    [Fact]
    public void Above_an_uncovered_joker_the_opening_card_is_a_number()
    {
        // A joker has no rank to step up from, so the rank is left to chance and twenty seeds are
        // tried. A picture card or an ace would make int.Parse throw, which fails the test too.
        for (int seed = 0; seed < 20; seed++)
        {
            string face = NewStock(30, seed, "3_clubs").Draw(true, false, ["joker"])!;
            Assert.InRange(int.Parse(CardNames.RankOf(face), System.Globalization.CultureInfo.InvariantCulture), 2, 10);
        }
    }

    [Fact]
    public void Without_an_uncovered_card_the_opening_card_is_a_real_deck_face()
    {
        string face = NewStock(30, 4, "3_clubs").Draw(true, false, [])!;
        Assert.True(CardNames.IsFace(face));
    }

    [Fact]
    public void Level_one_opens_with_a_seven_and_replaces_a_second_seven_on_it()
    {
        var stock = NewStock(1, 6, "2_clubs", "queen_hearts");
        // An uncovered king would call for an ace on other levels; level 1 ignores it.
        string opening = stock.Draw(true, false, ["king_clubs"])!;
        Assert.Equal("7", CardNames.RankOf(opening));

        string first = stock.Draw(false, false, [])!;
        Assert.NotEqual("7", CardNames.RankOf(first));
    }

    [Fact]
    public void A_face_repeating_the_pile_rank_is_replaced_unless_put_back_by_undo_or_previewed()
    {
        var stock = NewStock(30, 8, "9_clubs", "9_hearts");
        stock.m_openedDeckCardNames.Add("9_spades");
        Assert.NotEqual("9", CardNames.RankOf(stock.Draw(false, false, [])!));
        Assert.Equal("9_clubs", stock.Draw(false, eyeBonusOn: true, [])!);

        // Putting a face back marks its entry, and the mark makes the next draw keep 9_clubs even
        // though 9_diamonds now tops the pile.
        stock.PutBackDrawnCard("9_clubs");
        stock.m_openedDeckCardNames.Add("9_diamonds");
        Assert.Equal("9_clubs", stock.Draw(false, false, [])!);
    }

    [Fact]
    public void An_empty_stock_draws_nothing() => Assert.Null(NewStock(30, 1).Draw(false, false, []));

    /// <summary>
    /// Follows the countdown over eight draws. With the random term at 0 it restarts at 3, and the
    /// forced draw itself does not shorten it, so draws 4, 5 and 6 use it up and draw 7 is forced
    /// again.
    /// </summary>
    [Fact]
    public void Forced_cards_come_on_draws_three_and_seven_with_no_modifier()
    {
        var deck = new LevelDeck([], new Random(100));
        deck.GenerateDeck();
        var stock = new StockModel(deck, new FixedRandom(), 30);
        // Twos and queens alternate, so no stock face repeats the rank of the one drawn before it
        // and calls for a replacement.
        foreach (var face in new[] { "2_clubs", "queen_clubs", "2_hearts", "queen_hearts", "2_diamonds", "queen_spades", "2_spades", "queen_diamonds" })
            stock.m_playerDeck.Add(new PlayerDeckInfo(face, false));

        var forcedDraws = new List<int>();
        for (int draw = 1; draw <= 8; draw++)
        {
            // The flag must be read before Draw, since InitNextDeckCard set it for the card about
            // to be drawn.
            bool forced = stock.m_skipDecClickCountToForceCard;
            string face = stock.Draw(needTrueCard: draw == 1, false, ["5_clubs"])!;
            if (forced)
            {
                forcedDraws.Add(draw);
                Assert.Equal("6_hearts", face);
            }
            stock.InitNextDeckCard(0, ["5_clubs"]);
        }
        Assert.Equal([3, 7], forcedDraws);
    }

    [Fact]
    public void The_forced_face_fits_an_uncovered_card_and_avoids_faces_lying_open()
    {
        var stock = NewStock(30, 9, "2_clubs", "2_hearts", "2_spades");
        stock.Draw(false, false, []);
        stock.Draw(false, false, []);
        // Two draws have run the countdown out, so this call rewrites the top entry. An ace is one
        // above the king, and with ace_spades already uncovered it has to be another suit.
        stock.InitNextDeckCard(0, ["king_hearts", "ace_spades"]);
        string forced = stock.m_playerDeck[^1].m_name;
        Assert.Equal("ace", CardNames.RankOf(forced));
        Assert.NotEqual("ace_spades", forced);
        Assert.True(stock.m_skipDecClickCountToForceCard);
    }

    [Fact]
    public void Without_an_uncovered_card_the_forced_draw_keeps_its_face_and_the_countdown_restarts()
    {
        var stock = NewStock(30, 9, "2_clubs", "4_hearts", "8_spades");
        stock.Draw(false, false, []);
        stock.Draw(false, false, []);
        // With nothing uncovered there is no rank to fit, so 2_clubs stays on top, yet the
        // countdown starts over as if a card had been forced.
        stock.InitNextDeckCard(0, []);
        Assert.Equal("2_clubs", stock.m_playerDeck[^1].m_name);
        Assert.InRange(stock.m_clickCountOnDeckCardToForceCard, 3, 4);
    }

    [Fact]
    public void Undo_of_a_draw_puts_the_face_back_and_delays_the_forced_card()
    {
        var stock = NewStock(30, 3, "5_clubs", "jack_hearts");
        stock.Draw(false, false, []);
        // Read after the draw, so the later comparison shows the put-back adding exactly one.
        int countdown = stock.m_clickCountOnDeckCardToForceCard;
        stock.PutBackDrawnCard("jack_hearts");

        Assert.Empty(stock.m_openedDeckCardNames);
        Assert.Equal(new PlayerDeckInfo("jack_hearts", true), stock.m_playerDeck[^1]);
        Assert.Equal(countdown + 1, stock.m_clickCountOnDeckCardToForceCard);
    }

    [Fact]
    public void Every_tenth_forced_attempt_skips_the_duplicate_test_so_the_choice_ends()
    {
        var stock = NewStock(30, 12);
        string[] allQueens = ["jack_clubs", "queen_clubs", "queen_diamonds", "queen_hearts", "queen_spades"];
        // A jack asks for a queen, but all four queens lie open and each normal attempt is
        // rejected. The tenth attempt accepts a duplicate and sets the counter back to zero;
        // without it the search could not finish.
        string face = stock.GetTrueCardImageName("jack_clubs", allQueens);
        Assert.Equal("queen", CardNames.RankOf(face));
        Assert.Equal(0, stock.m_tryForceCardNameCount);
    }

    /// <summary>Every pick the lowest value, every suit hearts: the restart term is always 0.</summary>
    private sealed class FixedRandom : Random
    {
        public override int Next(int minValue, int maxValue) => minValue;

        /// <summary>
        /// A choice among four is the suit choice, and index 2 gives the hearts of the expected
        /// 6_hearts.
        /// </summary>
        public override int Next(int maxValue) => maxValue == 4 ? 2 : 0;
    }
}
