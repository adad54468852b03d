/*
 * Checks the board's small ability rules as pure functions, with no game booted: inputs go in and
 * the exact outcome is compared. The tables double as the specification, so their boundary rows
 * (0, 5, 11 and 12 cards, y of 229 and 230) mark where a rule changes. Press outcomes start from
 * one valid press, built by a helper, which each row spoils in one or more ways to show which gate
 * answers first.
 */
using System.Numerics;
using Moorfen.Game.Board.Abilities;
using Xunit;

namespace Moorfen.Game.Tests.Board.Abilities;

public class AbilityRulesTests
{
    [Theory]
    [InlineData(0, "+", 70, -58)]
    [InlineData(7, "7", 44, -62)]
    [InlineData(12, "12", 44, -62)]
    public void The_badge_shows_the_count_or_a_plus(int count, string text, int size, float y) =>
        Assert.Equal(new AbilityCountLabel(text, size, y), AbilityCountLabel.For(count));

    /// <summary>
    /// The rows with two spoiled fields fix the order of the gates. A press that is both not
    /// introduced and out of stock gives NotIntroduced, so the introduction is checked before the
    /// count. An aimed bow blocks other buttons, while its own button puts it away unless the bow
    /// tutor runs.
    /// </summary>
    public static TheoryData<AbilityPress, AbilityPressOutcome> Presses => new()
    {
        { Press() with { InPlayState = false }, AbilityPressOutcome.Ignored },
        { Press() with { BlockingEffectRuns = true }, AbilityPressOutcome.Ignored },
        { Press() with { BowAimed = true }, AbilityPressOutcome.Ignored },
        { Press() with { BowAimed = true, IsBowButton = true }, AbilityPressOutcome.PutBowAway },
        { Press() with { BowAimed = true, IsBowButton = true, BowTutor = true }, AbilityPressOutcome.Ignored },
        { Press() with { Introduced = false }, AbilityPressOutcome.NotIntroduced },
        { Press() with { Introduced = false, Count = 0 }, AbilityPressOutcome.NotIntroduced },
        { Press() with { Count = 0 }, AbilityPressOutcome.OpenStore },
        { Press(), AbilityPressOutcome.Use },
        { Press() with { IsBowButton = true }, AbilityPressOutcome.Use },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_passes_the_gates_in_order(AbilityPress press, AbilityPressOutcome outcome) =>
        Assert.Equal(outcome, press.Decide());

    /// <summary>
    /// A press that passes every gate and decides Use; rows change only the fields they are about.
    /// </summary>
    private static AbilityPress Press() => new(
        InPlayState: true, BlockingEffectRuns: false, BowAimed: false, IsBowButton: false, BowTutor: false, Introduced: true, Count: 2);

    /// <summary>
    /// Half is rounded down and takes over once it exceeds five: 11 still opens 5, 12 opens 6 and
    /// 25 opens 12. Below five the number of face-down cards is the limit.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(8, 5)]
    [InlineData(11, 5)]
    [InlineData(12, 6)]
    [InlineData(25, 12)]
    public void The_hammer_opens_all_up_to_five_then_five_then_half(int faceDown, int opened) =>
        Assert.Equal(opened, HammerCount.CardsToOpen(faceDown));

    [Theory]
    [InlineData(0, 100, 0)]
    [InlineData(-100, 0, 90)]
    [InlineData(100, 0, -90)]
    [InlineData(100, 100, -45)]
    [InlineData(-100, 100, 45)]
    [InlineData(0, -100, 180)]
    public void The_bow_angle_is_measured_from_straight_up_negative_to_the_right(float dx, float dy, float angle)
    {
        var bow = new Vector2(300, 200);
        Assert.Equal(angle, BowAim.GetBowDirectionAngle(bow, bow + new Vector2(dx, dy)), 3);
    }

    [Theory]
    [InlineData(229, false)]
    [InlineData(230, true)]
    [InlineData(900, true)]
    public void The_bow_follows_the_pointer_only_above_the_band(float y, bool follows) =>
        Assert.Equal(follows, BowAim.FollowsPointer(y));

    [Fact]
    public void The_fan_swaps_the_first_covered_card_that_fits_and_none_when_none_fits()
    {
        // Index 0 fits but is uncovered and index 1 does not fit, so the answer is 2, ahead of the
        // equally fitting index 3.
        bool Fits(string face) => face.StartsWith("5_", StringComparison.Ordinal);
        string[] faces = ["5_hearts", "2_clubs", "5_spades", "5_clubs"];
        bool[] uncovered = [true, false, false, false];

        Assert.Equal(2, FanShuffle.FindCoveredFit(faces, uncovered, Fits));
        Assert.Equal(-1, FanShuffle.FindCoveredFit(faces, [true, true, true, true], Fits));
        Assert.Equal(-1, FanShuffle.FindCoveredFit(["2_clubs", "3_clubs"], [false, false], Fits));
    }

    [Fact]
    public void The_joker_comes_from_the_plain_cards_of_the_two_highest_queues()
    {
        // The highest queue is 3, so the band is 2 to 3. Index 3 lies in it but is not plain,
        // which leaves indexes 1 and 2.
        Assert.Equal([1, 2], JokerCandidates.Find([(0, true), (2, true), (3, true), (3, false)]));
        // Only special cards on top: the band widens until a plain card is found.
        Assert.Equal([0], JokerCandidates.Find([(0, true), (2, false), (3, false)]));
        Assert.Empty(JokerCandidates.Find([(0, false), (5, false)]));
        Assert.Empty(JokerCandidates.Find([]));
    }

    [Fact]
    public void The_combo_bonus_plays_at_half_second_then_every_fifth_and_waits_the_sum()
    {
        var delays = Enumerable.Range(0, 5).Select(ComboBonus.PlayDelay).ToList();
        Assert.Equal([0.5f, 0.7f, 0.9f, 1.1f, 1.3f], delays.Select(d => MathF.Round(d, 3)));
        // 0.5 + 0.7 + 0.9 + 1.1 + 1.3 = 4.5 seconds, the wait before play that the start bonus
        // board test measures.
        Assert.Equal(4.5f, delays.Sum(), 3);
    }
}
