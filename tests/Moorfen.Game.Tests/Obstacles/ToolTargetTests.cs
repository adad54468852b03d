/*
 * Checks the rules that choose a tool's target, on plain lists and without a board or an engine.
 * The TargetChoice methods answer with an index into the list they are given, and Nearest, Spines,
 * Coral and Flower answer -1 when nothing can be chosen. They keep no record of earlier picks, so
 * the caller of Coral has to add each launched fish to the pending hits before asking again.
 * ToolCounts works out how many targets a tool card has and which fish cards stay at the start.
 */
using System.Numerics;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>Which target each tool goes to, and how many targets the counts see.</summary>
public sealed class ToolTargetTests
{
    /// <summary>
    /// From zero the first two targets are both 100 away and index 0 wins. From 150 the distances
    /// are 250, 50 and 150, so index 1 wins. An empty list gives -1.
    /// </summary>
    [Fact]
    public void Of_two_equally_near_targets_the_first_in_list_order_wins()
    {
        var targets = new List<Vector3> { new(-100, 0, 0), new(100, 0, 0), new(300, 0, 0) };
        Assert.Equal(0, TargetChoice.Nearest(Vector3.Zero, targets));
        Assert.Equal(1, TargetChoice.Nearest(new Vector3(150, 0, 0), targets));
        Assert.Equal(-1, TargetChoice.Nearest(Vector3.Zero, []));
    }

    /// <summary>
    /// Distance decides only when all spines have the same hits left. In the row 1, 1, 2 the first
    /// two tie for the fewest, and index 0 at distance 900 still beats index 1 at 50, because list
    /// order settles that tie.
    /// </summary>
    [Theory]
    // hits left per spines, distances to the sword -> target
    [InlineData(new[] { 3, 3 }, new[] { 500f, 200f }, 1)]   // all equal: the nearer
    [InlineData(new[] { 2, 3 }, new[] { 100f, 50f }, 0)]    // fewest hits left first
    [InlineData(new[] { 0, 3 }, new[] { 100f, 50f }, 1)]    // one on its last hit already: skipped
    [InlineData(new[] { 1, 1, 2 }, new[] { 900f, 50f, 10f }, 0)]
    [InlineData(new[] { 0, 0 }, new[] { 1f, 2f }, -1)]      // nothing left: no target
    public void The_sword_goes_to_the_spines_with_fewest_hits_left(int[] hits, float[] distances, int expected) =>
        Assert.Equal(expected, TargetChoice.Spines(hits, distances));

    [Fact]
    public void Fish_launched_together_spread_over_corals_by_the_hits_already_on_their_way()
    {
        // Corals of health 2 and 2 and three fish launched before any lands: two go to one, one to the other.
        var health = new[] { 2, 2 };
        // Hits on their way, per coral; the test raises them itself after each pick, as Coral only
        // reads them.
        var pending = new[] { 0, 0 };
        var sent = new List<int>();
        // Four fish meet a total health of 2 + 2, so each coral is picked twice. After that the
        // pending hits cover all the health and a fifth fish gets -1.
        for (int fish = 0; fish < 4; fish++)
        {
            int pick = TargetChoice.Coral(health, pending);
            sent.Add(pick);
            if (pick >= 0)
                pending[pick]++;
        }
        Assert.Equal(2, sent.Count(s => s == 0));
        Assert.Equal(2, sent.Count(s => s == 1));
        Assert.Equal(-1, TargetChoice.Coral(health, pending));
    }

    /// <summary>
    /// One pending hit already covers a coral of health 1, so the second fish must turn to the
    /// other one.
    /// </summary>
    [Fact]
    public void Two_fish_at_corals_of_health_one_go_to_different_corals()
    {
        var pending = new[] { 0, 0 };
        int first = TargetChoice.Coral([1, 1], pending);
        pending[first]++;
        int second = TargetChoice.Coral([1, 1], pending);
        Assert.NotEqual(first, second);
    }

    /// <summary>
    /// A flower at 0 needs no more drops and is skipped, although 0 is the lowest number; equal
    /// flowers go to the lower index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2 }, 1)]
    [InlineData(new[] { 2, 2 }, 0)]
    [InlineData(new[] { 0, 3 }, 1)]
    [InlineData(new[] { 0, 0 }, -1)]
    public void A_drop_goes_to_the_flower_with_fewest_drops_still_needed(int[] flowerHealth, int expected) =>
        Assert.Equal(expected, TargetChoice.Flower(flowerHealth));

    /// <summary>
    /// True marks a small lizard. With false, true, false the last big one is index 2; with only
    /// small ones the answer falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, true, false }, 2)]
    [InlineData(new[] { true, true }, 0)]
    public void The_tester_feeds_the_last_big_lizard_else_the_first(bool[] small, int expected) =>
        Assert.Equal(expected, TargetChoice.LizardForTest(small));

    /// <summary>
    /// For fish the answer is 2 + 3 + 3 = 8, so the lizard and the stone card count as well as the
    /// coral. For the scoop it is the 4 passed in as second argument, and -1 stands for a card that
    /// has no count.
    /// </summary>
    [Fact]
    public void Counts_take_every_obstacle_as_a_target()
    {
        var lockers = new List<ToolCounts.Target>
        {
            new(CardLockerType.CORAL, 2, false), new(CardLockerType.LIZZARD, 3, true), new(CardLockerType.STONE_CARD, 3, false),
        };
        Assert.Equal(4, ToolCounts.TargetsLeft(CardTypes.SCOOP_CARD, 4, lockers));
        Assert.Equal(3, ToolCounts.TargetsLeft(CardTypes.BEE_CARD, 0, lockers));
        Assert.Equal(4, ToolCounts.TargetsLeft(CardTypes.BUG_CARD, 0, lockers));
        Assert.Equal(8, ToolCounts.TargetsLeft(CardTypes.FISH, 0, lockers));
        Assert.Equal(-1, ToolCounts.TargetsLeft(CardTypes.CRYSTAL_HAMMER_CARD, 0, lockers));
    }

    /// <summary>
    /// The forced fish takes one of the 4 points of health, which leaves room for 3 of the 5
    /// candidates, each picked once. With 2 forced fish for 1 point the room is below zero and the
    /// result is empty, not an error.
    /// </summary>
    [Fact]
    public void The_fish_thinning_keeps_one_fish_per_point_of_health_forced_ones_first()
    {
        // Corals of health 1 and 3, one forced fish and five others: three of the five stay.
        var kept = ToolCounts.FishToKeep(totalHealth: 4, forced: 1, candidates: 5, new Random(3));
        Assert.Equal(3, kept.Count);
        Assert.Equal(3, kept.Distinct().Count());
        Assert.Empty(ToolCounts.FishToKeep(totalHealth: 1, forced: 2, candidates: 4, new Random(3)));
    }
}
