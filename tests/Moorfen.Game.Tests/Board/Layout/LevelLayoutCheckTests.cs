/*
 * Checks the problem finder for level layouts on small layouts built in memory. Row makes evenly
 * spaced cards, Check wraps them in a level element, parses them and returns the problem texts,
 * and the tests look for a phrase in those texts.
 */
using Moorfen.Game.Board.Layout;
using Xunit;

namespace Moorfen.Game.Tests.Board.Layout;

public class LevelLayoutCheckTests
{
    private static List<string> Check(string sprites, bool jokerAllowed = false) =>
        LevelLayoutCheck.FindProblems(LevelLayoutReader.Parse($"<level>{sprites}</level>", "t"), jokerAllowed);

    /// <summary>
    /// Centres run right from x = 400: five cards at step 156 stand at 400, 556, 712, 868 and 1024.
    /// </summary>
    private static string Row(int count, int step, int y = 500) =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"<s image='random_card' center_pos='{400 + i * step} {y}'/>"));

    [Fact]
    public void A_row_of_cards_six_apart_is_fine() => Assert.Empty(Check(Row(5, 156)));

    /// <summary>
    /// Cards are 150 wide, so step 151 leaves a gap of 1, which is reported, while the 6 left by
    /// step 156 is accepted.
    /// </summary>
    [Theory]
    [InlineData(151, "apart without touching")]
    [InlineData(0, "share a centre")]
    public void Cards_too_close_or_on_one_centre_are_found(int step, string expected) =>
        Assert.Contains(Check(Row(5, step)), p => p.Contains(expected, StringComparison.Ordinal));

    [Fact]
    public void Small_off_table_joker_and_special_layouts_are_found()
    {
        Assert.Contains(Check(Row(4, 156)), p => p.Contains("at least 5", StringComparison.Ordinal));
        Assert.Contains(Check(Row(5, 156, y: 900)), p => p.Contains("leaves the table", StringComparison.Ordinal));
        Assert.Contains(Check(Row(5, 156) + "<s image='joker' center_pos='700 500'/>"), p => p.Contains("joker", StringComparison.Ordinal));
        Assert.Contains(Check(Row(5, 156) + "<s image='random_card_snow' center_pos='700 300'/>"), p => p.Contains("not a plain card", StringComparison.Ordinal));
    }
}
