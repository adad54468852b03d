/*
 * Checks the pure rules behind the tournament standings with tables of inputs and expected
 * results, so no engine, scene or service is started. The cases sit mostly on the edges where an
 * answer changes.
 */
using Moorfen.Game.App;
using Moorfen.Game.Tournament.Dialogs;
using Moorfen.Game.Tournament.State;
using Xunit;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>The standings' rules that need no scene: chests, the prize gate, the scroll target, the name filter.</summary>
public sealed class DialogRulesTests
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(10, 4)]
    [InlineData(11, 0)]
    [InlineData(999, 0)]
    public void Each_place_has_its_chest(int place, int chest) => Assert.Equal(chest, TournamentPlayerObject.ChestForPlace(place));

    /// <summary>
    /// Both conditions must hold: place 10 with one point earns a prize, while place 11 with points
    /// or place 1 without any does not.
    /// </summary>
    [Theory]
    [InlineData(1, 5, true)]
    [InlineData(10, 1, true)]
    [InlineData(11, 5, false)]
    [InlineData(1, 0, false)]
    [InlineData(-1, 5, false)]
    [InlineData(0, 5, false)]
    public void A_prize_is_due_for_places_one_to_ten_with_points(int place, int scores, bool due) =>
        Assert.Equal(due, TournamentDialog.EarnsReward(new TournamentPlayerData { _number = place, scores = scores }));

    /// <summary>
    /// The target runs from 1 for the first row to 0 for the last: index 25 of 51 gives 1 - 25/50 =
    /// 0.5. A single row has no span to divide by and must give 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1f)]
    [InlineData(0, 50, 1f)]
    [InlineData(49, 50, 0f)]
    [InlineData(25, 51, 0.5f)]
    public void The_scroll_target_puts_the_row_in_view(int index, int count, float target) =>
        Assert.Equal(target, TournamentDialog.ScrollTarget(index, count), 3);

    /// <summary>
    /// Letters of other alphabets stay. Markup loses only its punctuation, so the tag letters
    /// remain in the name.
    /// </summary>
    [Theory]
    [InlineData("Ann-Marie 2", "AnnMarie2")]
    [InlineData("<b>Bob</b>", "bBobb")]
    [InlineData("Мария_1", "Мария1")]
    [InlineData("😀", "")]
    public void Names_keep_letters_and_digits_only(string typed, string kept) =>
        Assert.Equal(kept, CommonFunctions.ReturnNoSpecialCharacters(typed));
}
