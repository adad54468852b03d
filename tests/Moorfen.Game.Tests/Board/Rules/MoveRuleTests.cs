/*
 * Pins the rule for laying a card on the pile. Ranks form a cycle from 2 up to ace and back to 2,
 * and a card fits when it is one step from the top card in either direction, or when a joker is
 * involved. The first table tests bare ranks, and the second takes whole card names and a pile.
 */
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Board.Rules;

public class MoveRuleTests
{
    [Theory]
    [InlineData("2", "3", true)]
    [InlineData("2", "ace", true)]
    [InlineData("ace", "2", true)]
    [InlineData("ace", "king", true)]
    [InlineData("king", "ace", true)]
    [InlineData("king", "queen", true)]
    [InlineData("queen", "jack", true)]
    [InlineData("jack", "10", true)]
    [InlineData("10", "9", true)]
    [InlineData("9", "10", true)]
    [InlineData("7", "7", false)]
    [InlineData("ace", "ace", false)]
    [InlineData("2", "king", false)]
    [InlineData("ace", "queen", false)]
    [InlineData("10", "queen", false)]
    [InlineData("5", "7", false)]
    [InlineData("joker", "5", true)]
    [InlineData("king", "joker", true)]
    [InlineData("joker", "joker", true)]
    [InlineData("card_closed", "2", false)]
    public void Ranks_match_only_when_next_to_each_other_on_the_cycle(string rank1, string rank2, bool expected) =>
        Assert.Equal(expected, MoveRule.MatchCardsName(rank1, rank2));

    [Fact]
    public void Cheat_mode_lets_every_rank_fit() => Assert.True(MoveRule.MatchCardsName("7", "7", cheatMode: true));

    /// <summary>
    /// Each pile has 2_clubs beneath the top card. Only the last element counts, so 8_spades fits
    /// on 7_hearts although it is far from the 2.
    /// </summary>
    [Theory]
    [InlineData("8_spades", "7_hearts", true)]
    [InlineData("7_spades", "7_hearts", false)]
    [InlineData("ace_clubs", "king_hearts", true)]
    [InlineData("joker", "4_clubs", true)]
    [InlineData("3_hearts", "joker", true)]
    public void A_card_fits_the_pile_top_by_rank_alone(string card, string top, bool expected) =>
        Assert.Equal(expected, MoveRule.IsCardCanFlyToDeck(card, ["2_clubs", top]));

    [Fact]
    public void Nothing_fits_an_empty_pile()
    {
        Assert.False(MoveRule.IsCardCanFlyToDeck("joker", []));
        Assert.False(MoveRule.IsCardCanFlyToDeck("8_spades", [], cheatMode: true));
    }
}
