/*
 * Checks the text form of a level address, location and global level joined by an underscore,
 * which must parse and print back unchanged.
 */
using Moorfen.Game.App;
using Xunit;

namespace Moorfen.Game.Tests.App;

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
    /// Besides missing or extra parts, the rows cover signs, a leading space, an exponent, a number
    /// too large for an int, and the ranges: locations 0 and 24 and level 0 are out.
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
}
