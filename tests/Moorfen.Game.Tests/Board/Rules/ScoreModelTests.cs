/*
 * Covers a level's scoring from the thresholds to the stars shown. StarThresholds.Calculate turns
 * a card count and two settings into three star scores and a combo bonus, and ScoreModel then adds
 * points against them. Collecting a star and popping it are separate steps: the score decides the
 * first, and a call to AddStar reports the second.
 */
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Xunit;
namespace Moorfen.Game.Tests.Board.Rules;

public class ScoreModelTests
{
    /// <summary>
    /// The first star comes out at ten points per card in each row, for example 30 cards give 300.
    /// </summary>
    [Theory]
    [InlineData(30, 50, 80, 300, 599, 778, 23)]
    [InlineData(5, 50, 80, 50, 100, 130, 100)]
    [InlineData(28, 50, 80, 280, 556, 721, 23)]
    [InlineData(40, 60, 90, 400, 788, 983, 18)]
    [InlineData(6, 15, 20, 60, 119, 139, 199)] // double arithmetic would give 120, 140 and 200
    public void Thresholds_follow_the_single_precision_formula(int n, int s2, int s3, int star1, int star2, int star3, int bonus) =>
        Assert.Equal(new StarThresholds(star1, star2, star3, bonus), StarThresholds.Calculate(n, s2, s3));

    /// <summary>
    /// Usable settings must satisfy 0 &lt; s2 &lt; s3. The rows break this with a zero, an equal
    /// pair, a falling pair and a negative, and each gives the result of 50 and 80.
    /// </summary>
    [Theory]
    [InlineData(0, 80)]
    [InlineData(50, 50)]
    [InlineData(80, 50)]
    [InlineData(-10, 80)]
    public void Settings_that_do_not_rise_fall_back_to_the_shipped_values(int s2, int s3) =>
        Assert.Equal(StarThresholds.Calculate(30, 50, 80), StarThresholds.Calculate(30, s2, s3));

    [Fact]
    public void A_board_of_four_cards_or_fewer_is_scored_as_five()
    {
        var t = StarThresholds.Calculate(3, 50, 80);
        Assert.Equal(StarThresholds.Calculate(5, 50, 80), t);
        Assert.True(t.Star1 < t.Star2 && t.Star2 < t.Star3);
    }

    [Fact]
    public void A_combo_of_seven_earns_the_bonus_from_the_fifth_card()
    {
        var score = new ScoreModel(StarThresholds.Calculate(30, 50, 80));
        var reached = Enumerable.Range(0, 7).Select(_ => score.PlayCard()).ToList();
        // The first four cards give 10 each, 40 in all. Cards five to seven give 10 plus the bonus
        // of 23 each, 99 in all, which makes 139.
        Assert.Equal(139, score.m_scores);
        Assert.Equal([false, false, false, false, true, false, false], reached);

        score.EndCombo();
        score.PlayCard();
        // Ending the combo drops the bonus, so the next card adds a plain 10.
        Assert.Equal(149, score.m_scores);
    }

    /// <summary>
    /// The thresholds here are 300, 599 and 778. Half of the first star gives 0.165, and 957 lies
    /// 179 past the third star, as far as that star lies past the second, so the bar gains another
    /// 0.34.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(150, 0.165f)]
    [InlineData(300, 0.33f)]
    [InlineData(599, 0.66f)]
    [InlineData(778, 1.0f)]
    [InlineData(957, 1.34f)]
    public void The_bar_runs_a_third_per_star_and_past_one(int scores, float expected)
    {
        var score = new ScoreModel(StarThresholds.Calculate(30, 50, 80));
        score.Restore(scores, 0);
        Assert.Equal(expected, score.GetProgress(), 3);
    }

    [Fact]
    public void Stars_pop_once_each_and_two_reached_together_pop_apart()
    {
        var score = new ScoreModel(new StarThresholds(20, 30, 100, 3));
        score.PlayCard();
        Assert.Empty(score.AddStar());
        score.PlayCard();
        score.PlayCard();
        // Three cards make 30 points, which crosses 20 and 30 since the last pop, so the second
        // star gets a delay of 0.2.
        Assert.Equal([new StarPop(1, 0f), new StarPop(2, 0.2f)], score.AddStar());
        Assert.Empty(score.AddStar());

        score.Restore(0, 0);
        // Putting the score back to zero does not take collected stars away.
        Assert.Equal(2, score.CollectedStarCount);
    }

    [Fact]
    public void The_stock_bonus_earns_stars_that_show_on_the_next_pass()
    {
        var score = new ScoreModel(StarThresholds.Calculate(30, 50, 80));
        score.Restore(300, 0);
        score.AddStar();
        score.AddStockBonus(stockCardsLeft: 6);
        Assert.Equal(300 + 6 * 7, score.m_scores);
        score.AddStockBonus(stockCardsLeft: 70);
        Assert.True(score.IsStarCollected(3));
        // Star 1 was popped by the earlier AddStar call at 300 points, so only stars 2 and 3 are
        // still waiting.
        Assert.Equal([new StarPop(2, 0f), new StarPop(3, 0.2f)], score.AddStar());
    }
}
