/*
 * Checks GameRandom for repeatable sequences, inclusive ranges and picks from a list, using fixed
 * seeds so that a result does not vary between runs.
 */
using Moorfen.Engine.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

public sealed class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.RangeInclusive(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.RangeInclusive(0, 1000)));
    }

    /// <summary>
    /// Bounds may come in either order. The int.MaxValue row would expose a range computed as max +
    /// 1, which overflows.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(-2, -2)]
    public void Ranges_include_both_ends_and_nothing_outside(int min, int max)
    {
        var random = new GameRandom(7);
        // With at most three possible values, 500 draws make it practically certain that both ends
        // turn up.
        var seen = Enumerable.Range(0, 500).Select(_ => random.RangeInclusive(min, max)).ToHashSet();
        Assert.Contains(Math.Min(min, max), seen);
        Assert.Contains(Math.Max(min, max), seen);
        Assert.All(seen, v => Assert.InRange(v, Math.Min(min, max), Math.Max(min, max)));
    }

    [Fact]
    public void Value01_stays_below_one_and_picks_cover_the_list()
    {
        var random = new GameRandom(3);
        Assert.All(Enumerable.Range(0, 10000).Select(_ => random.Value01()), v => Assert.True(v is >= 0f and < 1f));
        string[] items = ["a", "b", "c"];
        Assert.Equal(items.ToHashSet(), Enumerable.Range(0, 200).Select(_ => random.Pick(items)!).ToHashSet());
        // An empty list gives null, not an exception.
        Assert.Null(random.Pick(Array.Empty<string>()));
    }
}
