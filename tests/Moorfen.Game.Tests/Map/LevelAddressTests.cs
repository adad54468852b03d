/*
 * Checks how a text such as 7_131 is read as a location and a level, alone and in a
 * space-separated list. A single token is judged by its form and range, while a list is also
 * checked against the levels a location really has, which the two small stubs below supply.
 */
using Moorfen.Game.Map;
using Xunit;

namespace Moorfen.Game.Tests.Map;

public class LevelAddressTests
{
    [Fact]
    public void A_token_names_the_location_and_the_global_level()
    {
        Assert.True(LevelAddress.TryParse("7_131", out var address));
        Assert.Equal(new LevelAddress(7, 131), address);
        Assert.Equal("7_131", address.ToString());
    }

    /// <summary>
    /// Besides broken forms, well-formed numbers out of range are refused: locations 0 and 24,
    /// level 0, and a level too large for an int.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("7")]
    [InlineData("7_")]
    [InlineData("_131")]
    [InlineData("7_131_2")]
    [InlineData("0_5")]
    [InlineData("24_5")]
    [InlineData("-1_5")]
    [InlineData("+7_131")]
    [InlineData(" 7_131")]
    [InlineData("7_0")]
    [InlineData("7_1e2")]
    [InlineData("7_99999999999")]
    [InlineData("../7_1")]
    public void Bad_tokens_are_refused(string? token) => Assert.False(LevelAddress.TryParse(token, out _));

    [Fact]
    public void A_list_with_one_bad_or_misplaced_token_is_damaged_as_a_whole()
    {
        var progress = new ProgressQueries(new OneLocation(), new NoResults(), () => Random.Shared);

        Assert.True(LevelAddress.TryParseList("1_2 1_3", progress, out var list));
        Assert.Equal([new LevelAddress(1, 2), new LevelAddress(1, 3)], list);
        Assert.False(LevelAddress.TryParseList("1_2 1_x", progress, out list));
        // The good first token is not kept: a failed parse hands back an empty list.
        Assert.Empty(list);
        // The token is well formed, but location 1 has only levels 1 to 3.
        Assert.False(LevelAddress.TryParseList("1_2 1_9", progress, out _));
        // Two spaces leave an empty token between them, which counts as a bad one.
        Assert.False(LevelAddress.TryParseList("1_2  1_3", progress, out _));
    }

    private sealed class OneLocation : ILocationLevels
    {
        public IReadOnlyList<int>? GetLevelIds(int locId) => locId == 1 ? [1, 2, 3] : null;

        public bool HasLocation(int locId) => locId == 1;
    }

    private sealed class NoResults : ILevelResults
    {
        public int GetLevelResult(int locId, int lvlId) => 0;

        public int GetLastUnlockedLockerId() => 0;
    }
}
