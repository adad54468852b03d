/*
 * Checks how a star chest's contents are drawn: the weighted pick, the plan of items for one
 * chest, and the check of a drop table. Table builds an ordered table from rows, and Drop runs the
 * planner on it with a seeded Random, so a failing case repeats exactly. The tests vary the
 * weights, the eligibility function and the chest number, and need no running game.
 */
using Moorfen.Game.App.Settings;
using Moorfen.Game.Shop.Chest;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

public sealed class ChestDropTests
{
    [Theory]
    [InlineData(0.0, "a")]
    [InlineData(0.2499, "a")]
    [InlineData(0.25, "c")]
    [InlineData(0.9999999, "c")]
    public void AWeightedChoiceHitsTheEntryWhoseIntervalHoldsTheDraw(double r, string expected)
    {
        // The weights add up to 4, so "a" holds draws from 0 up to 0.25 and "c" the rest below 1.
        // A draw of exactly 0.25 belongs to "c", and weight 0 leaves "b" and "d" no interval at
        // all.
        var prob = new RandomProb();
        prob.AddValue("a", 1);
        prob.AddValue("b", 0);
        prob.AddValue("c", 3);
        prob.AddValue("d", 0);
        Assert.Equal(expected, prob.GetRandomValue(r));
    }

    [Fact]
    public void AChoiceWithoutWeightGivesNothing() => Assert.Equal("", new RandomProb().GetRandomValue(0.5));

    private static OrderedDictionary<string, DropItemSettings> Table(params (string Name, int Prob, int Min, int Max)[] rows)
    {
        var table = new OrderedDictionary<string, DropItemSettings>();
        foreach (var (name, prob, min, max) in rows)
            table[name] = new DropItemSettings { m_prob = prob, m_minCount = min, m_maxCount = max };
        return table;
    }

    private static readonly OrderedDictionary<string, DropItemSettings> Shipped = Table(
        ("coins", 40, 20, 50), ("hearts", 10, 1, 2), ("sword", 10, 1, 2), ("bow", 10, 1, 2), ("fan", 10, 1, 2),
        ("hammer", 10, 1, 2), ("joker", 10, 1, 2), ("combo", 10, 1, 2), ("eye", 0, 1, 2));

    private static List<DroppedItem> Drop(OrderedDictionary<string, DropItemSettings> table, Func<string, bool> eligible, int chestCount, int seed) =>
        ChestDrop.Plan(table, table.Keys.ToList(), eligible, chestCount, new Random(seed));

    [Fact]
    public void EveryChestStartsWithCoinsAndDrawsDistinctEligibleNamesWithWeight()
    {
        for (int seed = 0; seed < 200; seed++)
        {
            // The function refuses the hammer and weight 0 rules out the eye, which leaves six
            // names beside coins for the three remaining places.
            var items = Drop(Shipped, name => name != "hammer", 5, seed);
            Assert.Equal(4, items.Count);
            Assert.Equal("coins", items[0].Name);
            Assert.InRange(items[0].Count, 20, 50);
            Assert.Equal(4, items.Select(i => i.Name).Distinct().Count());
            Assert.DoesNotContain(items, i => i.Name is "hammer" or "eye");
            Assert.All(items.Skip(1), i => Assert.InRange(i.Count, 1, 2));
        }
    }

    [Fact]
    public void TheSecondStarChestGivesSwordBowAndFanWhateverTheirTutorialsAndWeights()
    {
        // The three weights are 0 and the function accepts only coins, so an ordinary draw could
        // not yield these items; chest number 2 alone brings them.
        var table = Table(("coins", 40, 20, 50), ("sword", 0, 1, 2), ("bow", 0, 1, 2), ("fan", 0, 1, 2));
        var items = Drop(table, name => name == "coins", 2, 7);
        Assert.Equal(["bow", "fan", "sword"], items.Skip(1).Select(i => i.Name).Order());
    }

    // A fresh player has only coins and hearts to draw: the drop ends with two things instead of drawing forever.
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void TooFewEligibleNamesEndTheDropWithWhatItHas(bool withHearts, int expected)
    {
        // Without a hearts row only coins pass the function, so the plan stops at one item.
        var table = withHearts ? Shipped : Table(("coins", 40, 20, 50), ("sword", 10, 1, 2), ("bow", 10, 1, 2), ("fan", 10, 1, 2));
        var items = Drop(table, name => name is "coins" or "hearts", 1, 3);
        Assert.Equal(expected, items.Count);
    }

    [Fact]
    public void AMissingCoinsEntryEndsTheDropAtOnceAndTheCheckSaysSo()
    {
        // The fan's minimum of 3 lies above its maximum of 1, which is the second fault the check
        // has to name.
        var table = Table(("sword", 10, 1, 2), ("bow", 10, 1, 2), ("fan", 10, 3, 1));
        Assert.Empty(Drop(table, _ => true, 1, 1));
        var faults = ChestDrop.Check(table);
        Assert.Contains(faults, f => f.Contains("'coins' is missing"));
        Assert.Contains(faults, f => f.Contains("'fan'"));
        Assert.Empty(ChestDrop.Check(Shipped));
    }
}
