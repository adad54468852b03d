/*
 * Tests the helpers in CommonFunctions: time, number and date texts, string clean-up,
 * interpolation, clamping and shuffling. They are called directly, without a running game. Short
 * time texts take their unit letters from a small GameTextManager built here, so the results don't
 * hang on the shipped text files. Two tests change shared state, the current culture and
 * Globals.gRand.
 */
using System.Globalization;
using Moorfen.Game.App;
using Moorfen.Game.App.Texts;
using Xunit;

namespace Moorfen.Game.Tests.App;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters because
/// Globals.gRand is static.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class CommonFunctionsTests
{
    private static readonly GameTextManager Units = new("3000 m\n3001 s\n3002 d\n3003 h\n", "_en");

    public static TheoryData<string> Cultures => new() { "en-US", "de-DE", "fr-FR", "ru-RU" };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Time_and_number_texts_are_the_same_under_every_culture(string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            Assert.Equal("00m 59s", CommonFunctions.GetShortTimeStr(59, Units));
            Assert.Equal("1h 00m", CommonFunctions.GetShortTimeStr(3600, Units));
            // The short form shows the two largest units that fit: 25 h becomes 1 day and 1 hour,
            // while 307 s is 5 * 60 + 7.
            Assert.Equal("1d 1h", CommonFunctions.GetShortTimeStr(25 * 3600, Units));
            Assert.Equal("05m 07s", CommonFunctions.GetShortTimeStr(307, Units));
            Assert.Equal("01:05", CommonFunctions.GetTimeStr(65));
            Assert.Equal("1:01:01", CommonFunctions.GetTimeStr(3661));
            // The clock form has no days, so hours run on past 24.
            Assert.Equal("26:00:00", CommonFunctions.GetTimeStr(26 * 3600));
            Assert.Equal("1,234,567", CommonFunctions.SeparteDigitsStr(1234567.ToString(CultureInfo.InvariantCulture)));
            Assert.Equal("2030-05-17", CommonFunctions.GetDateShortStr(new DateTime(2030, 5, 17, 23, 59, 0)));
            Assert.Equal(2.5f, CommonFunctions.GetLinerInterpolatedValue(1.5f, 1, 2, 2, 3));
        }
        finally
        {
            // Restored even when an assertion fails, so later code on this thread does not inherit
            // the test culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(-5, "00:00", "00m 00s")]
    [InlineData(0, "00:00", "00m 00s")]
    public void Negative_times_show_as_zero(int seconds, string clock, string countdown)
    {
        Assert.Equal(clock, CommonFunctions.GetTimeStr(seconds));
        Assert.Equal(countdown, CommonFunctions.GetShortTimeStr(seconds, Units));
    }

    /// <summary>
    /// The minus sign is not counted as a digit: "-100" has four characters but gets no comma.
    /// </summary>
    [Theory]
    [InlineData("1000", "1,000")]
    [InlineData("100", "100")]
    [InlineData("123456", "123,456")]
    [InlineData("", "")]
    [InlineData("-100", "-100")]
    [InlineData("-1000", "-1,000")]
    public void Digits_group_by_three(string input, string expected) => Assert.Equal(expected, CommonFunctions.SeparteDigitsStr(input));

    /// <summary>
    /// An empty symbol must return the input unchanged; string.Replace would throw on an empty
    /// search text.
    /// </summary>
    [Theory]
    [InlineData("1,234,567", ",", "1234567")]
    [InlineData("abc", "", "abc")]
    [InlineData("", ",", "")]
    public void RemoveSymbol_cuts_every_occurrence(string input, string symbol, string expected) =>
        Assert.Equal(expected, CommonFunctions.RemoveSymbol(input, symbol));

    /// <summary>
    /// Cyrillic letters are kept. The emoji takes two chars in a .NET string, and both halves must
    /// go.
    /// </summary>
    [Theory]
    [InlineData("Ann-Marie 2", "AnnMarie2")]
    [InlineData("Жан_Пьер!", "ЖанПьер")]
    [InlineData("a😀b", "ab")]
    public void Names_keep_only_letters_and_digits(string input, string expected) =>
        Assert.Equal(expected, CommonFunctions.ReturnNoSpecialCharacters(input));

    /// <summary>
    /// Values outside x1 to x2 follow the same line: x 3 gives 10 + (3 - 1) * 10 = 30, and x 0
    /// gives 1 + (0 - 2) * 1 = -1. With x1 equal to x2 there is no slope to divide out, so y1 is
    /// returned.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2, 15, 30, 15)]
    [InlineData(3, 1, 2, 10, 20, 30)]
    [InlineData(0, 2, 4, 1, 3, -1)]
    public void Interpolation_extrapolates_and_a_vertical_pair_gives_y1(float x, float x1, float x2, float y1, float y2, float expected) =>
        Assert.Equal(expected, CommonFunctions.GetLinerInterpolatedValue(x, x1, x2, y1, y2));

    [Fact]
    public void Clamps_hold_their_limits()
    {
        Assert.Equal((1f, 0f, 0.5f), (CommonFunctions.Clamp(5, 0, 1), CommonFunctions.Clamp(-1, 0, 1), CommonFunctions.Clamp(0.5f, 0, 1)));
        // ClampUp holds only an upper limit and ClampDown only a lower one, so 1 passes the first
        // and 3 the second unchanged.
        Assert.Equal((2f, 1f), (CommonFunctions.ClampUp(3, 2), CommonFunctions.ClampUp(1, 2)));
        Assert.Equal((2f, 3f), (CommonFunctions.ClampDown(1, 2), CommonFunctions.ClampDown(3, 2)));
    }

    [Fact]
    public void Shuffle_returns_a_new_permutation_and_leaves_the_input()
    {
        GameTestReset.All();
        // The fixed seed gives the same order on each run, so the check that the order changed
        // can't fail by chance.
        Globals.gRand = new Random(7);
        var input = Enumerable.Range(0, 20).ToList();

        var shuffled = CommonFunctions.ShuffleList(input);

        Assert.Equal(Enumerable.Range(0, 20), input);
        Assert.NotSame(input, shuffled);
        Assert.NotEqual(input, shuffled);
        Assert.Equal(input, shuffled.Order());
        Assert.Empty(CommonFunctions.ShuffleList(new List<string>()));
        GameTestReset.All();
    }
}
