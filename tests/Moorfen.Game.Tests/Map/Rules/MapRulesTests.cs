/*
 * Pins down the arithmetic behind the map screen and its dialogs: star counts and poses, lock and
 * chest totals, path dots, swipes, button positions, typed titles, timers and booster toggles. The
 * tests call the rule functions directly with plain numbers and compare the results, so no board,
 * scene or frame loop is opened and the tests share no state. Many cases sit on both sides of a
 * limit, such as 96 and 97 units of swipe, so a changed comparison or rounding shows up here
 * first.
 */
using System.Numerics;
using Moorfen.Game.App;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Map.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Map.Rules;

public sealed class MapRulesTests
{
    /// <summary>
    /// Without the first pass or the flag, the count is the stars that stood before and the gain is
    /// reported apart: 1 -&gt; 3 gives 1 standing and 2 new. A gain of -2 is reported as 0 new
    /// stars, so a worse result takes nothing away.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2, true, false, false, 2, true, 0)] // a first win: all stars pop in and fly
    [InlineData(1, 3, 2, false, false, false, 1, false, 2)] // a replay 1 -> 3: the old star stays, two new ones join
    [InlineData(2, 2, 0, false, false, false, 2, false, 0)] // a replay without gain: standing stars
    [InlineData(3, 1, -2, false, false, false, 3, false, 0)] // a worse replay: the stored stars stand
    [InlineData(1, 3, 2, true, true, false, 3, true, 0)] // a replay chain with the flag: all stars fly again
    [InlineData(0, 2, 2, true, false, true, 2, false, 0)] // already shown this visit: nothing flies twice
    public void ThePlayedIconShowsItsStars(int prev, int won, int gain, bool firstPass, bool allFlag, bool shown, int count, bool tween, int newCount) =>
        Assert.Equal(new IconStars(count, tween, newCount), IconStars.ForPlayedIcon(prev, won, gain, firstPass, allFlag, shown));

    /// <summary>
    /// The pose depends on how many stars show as well as on the star's index: one star stands at
    /// (1, 64), and so does the middle one of three. A count of 5 with index 4 gets that same
    /// middle pose instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 64, 0)]
    [InlineData(2, 0, -24, 61, 20)]
    [InlineData(2, 1, 24, 59, -20)]
    [InlineData(3, 0, -43, 52, 38)]
    [InlineData(3, 1, 1, 64, 0)]
    [InlineData(3, 2, 43, 48, -38)]
    [InlineData(5, 4, 1, 64, 0)]
    public void IconStarsFanOutByHowManyShow(int count, int id, float x, float y, float angle)
    {
        Assert.Equal(new Vector2(x, y), IconStarLayout.Position(count, id));
        Assert.Equal(angle, IconStarLayout.Angle(count, id));
    }

    [Fact]
    public void NewStarsGrowHalfASecondApartFromOneSecondAndLandAfterTheirFlight()
    {
        // The delay is 1 + 0.5 * i seconds for the zero-based star i.
        Assert.Equal([1.0f, 1.5f, 2.0f], Enumerable.Range(0, 3).Select(IconStars.GrowDelay));
        Assert.Equal(1.2f, IconStars.RegroupDelay);
        // Growing 0.4 s, then flying 1 s: a three-star first win lands at 2.4, 2.9 and 3.4 s.
        var landings = Enumerable.Range(0, 3).Select(i => IconStars.GrowDelay(i) + IconStars.GrowSeconds + MapBoard.FlySeconds);
        // Rounding to two decimals removes the float noise left by adding three values; a direct
        // comparison with 2.9f could fail on the last bit.
        Assert.Equal([2.4f, 2.9f, 3.4f], landings.Select(t => MathF.Round(t, 2)));
    }

    /// <summary>
    /// The result is portal - owned, plus the stars in flight when there is a record. A negative
    /// flight count adds nothing, so -2 still gives 5, and the result is not held at zero: 40 - 45
    /// stays -5.
    /// </summary>
    [Theory]
    [InlineData(60, 55, 0, true, 5)]
    [InlineData(60, 55, 3, true, 8)] // three stars still flying count as not yet owned
    [InlineData(60, 55, 3, false, 5)] // no record: nothing is in the air
    [InlineData(60, 55, -2, true, 5)]
    [InlineData(40, 45, 0, true, -5)]
    public void TheLockCountsTheStarsStillNeeded(int portal, int owned, int inFlight, bool record, int needed) =>
        Assert.Equal(needed, LockerStars.Needed(portal, owned, inFlight, record));

    [Fact]
    public void APathGetsADotAboutEvery30UnitsAndNoneWithoutLength()
    {
        // Both ends get a dot, so a length of 100 has 4 dots and 3 gaps, about 33 units each on
        // average.
        var dots = PathDots.Fractions(100);
        Assert.Equal(4, dots.Count);
        Assert.Equal(0, dots[0]);
        Assert.Equal(1, dots[^1]);
        // Lengths below one step give an empty list, not a lone dot at the start.
        Assert.Empty(PathDots.Fractions(0));
        Assert.Empty(PathDots.Fractions(29));
    }

    /// <summary>
    /// With 23 locations, 24 is the screen past the last one: 23 may still go forward to it, and it
    /// only leads back. Numbers outside 1 to 24, such as 0 and 25, show neither arrow.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(23, true, true)]
    [InlineData(24, true, false)]
    [InlineData(25, false, false)]
    [InlineData(0, false, false)]
    public void TheArrowsFollowTheLocation(int locId, bool prev, bool next) =>
        Assert.Equal((prev, next), ArrowVisibility.For(locId, 23));

    /// <summary>
    /// The limit is 0.05 * 1920 = 96 and must be exceeded. The last two cases do exceed it, so
    /// there it is the location alone that stops the turn.
    /// </summary>
    [Theory]
    [InlineData(-97, 5, 1)] // over 5 % of 1920 to the left: the next location
    [InlineData(-96, 5, 0)] // exactly 5 %: nothing
    [InlineData(100, 5, -1)]
    [InlineData(100, 1, 0)] // nothing before location 1
    [InlineData(-100, 24, 0)] // nothing after the screen past the last
    public void ASwipeTurnsTheMapPastFivePercentOfTheWidth(float dx, int locId, int direction) =>
        Assert.Equal(direction, SwipeRule.Direction(dx, 1920, locId, 23));

    /// <summary>
    /// Y grows upwards, so a lower slot has a smaller value: 458 - 220 = 238, then 18, then -202.
    /// Each flag that is true in these cases moves the button one slot further down, and with no
    /// flags set the buttons take the first slot.
    /// </summary>
    [Fact]
    public void TheSideButtonsStand220ApartUnderTheChest()
    {
        Assert.Equal(238, SideColumn.DailyGiftY(458));
        Assert.Equal(238, SideColumn.StarterKitY(458, false));
        Assert.Equal(18, SideColumn.StarterKitY(458, true));
        Assert.Equal(238, SideColumn.AdventureY(458, false, false));
        Assert.Equal(18, SideColumn.AdventureY(458, true, false));
        Assert.Equal(-202, SideColumn.AdventureY(458, true, true));
    }

    [Fact]
    public void TheTitleTypesFiveCharactersASecondWithTheNextOneFadingIn()
    {
        const string name = "Willow Hollow";
        float show = Typewriter.ShowTime(name);
        // The 5f matters: as integers 13 / 5 would be 2, not 2.6.
        Assert.Equal(13 / 5f, show);
        Assert.Equal("", Typewriter.TextAt(name, 0, show));
        // After 0.7 s, 0.7 * 5 = 3.5 characters are due: three stand in full and the fourth has
        // half alpha, 0.5 * 255 = 127 = 7F.
        Assert.Equal("Wil<color=#ffffff7F>l</color>", Typewriter.TextAt(name, 0.7f, show));
        Assert.Equal(name, Typewriter.TextAt(name, 10, show));
        // A show time of zero gives an empty text, whatever time has passed.
        Assert.Equal("", Typewriter.TextAt(name, 1, 0));
        // Twenty characters type in 20 / 5 = 4 s, which leaves 5.1 s of the 9.1 s for the rest of
        // the intro.
        Assert.Equal(9.1f, Typewriter.IntroSeconds(new string('x', 20)), 3);
    }

    /// <summary>
    /// More hearts than the cap, 7 against 5, read the same as a full set, and the seconds still
    /// left are ignored.
    /// </summary>
    [Theory]
    [InlineData(5, 10, "MAX")]
    [InlineData(7, 10, "MAX")]
    public void TheHeartTimerReadsMaxAtTheCap(int hearts, float seconds, string text) =>
        Assert.Equal(text, HeartTimerText.For(hearts, seconds));

    /// <summary>
    /// The fraction is cut off, not rounded: 1799.7 reads as 1799, where rounding would give 1800.
    /// </summary>
    [Fact]
    public void BelowTheCapTheHeartTimerShowsTheWholeSecondsLeft() =>
        Assert.Equal(CommonFunctions.GetTimeStr(1799), HeartTimerText.For(4, 1799.7f));

    /// <summary>
    /// Stars in flight are taken off only when there is a record, and the result stops at zero: 1 -
    /// 3 shows 0, not -2.
    /// </summary>
    [Theory]
    [InlineData(19, 2, true, "17/20")]
    [InlineData(19, 0, true, "19/20")]
    [InlineData(19, 2, false, "19/20")]
    [InlineData(1, 3, true, "0/20")]
    public void TheChestCountsStarsStillFlyingAsNotLanded(int stored, int inFlight, bool record, string label) =>
        Assert.Equal(label, ChestFill.Label(ChestFill.ShownStars(stored, inFlight, record), 20));

    [Theory]
    [InlineData(3, false, true, true)] // level 3: joker greyed until its tutorial
    [InlineData(4, false, true, false)]
    [InlineData(3, true, true, false)] // tutorial played
    [InlineData(10, false, false, true)] // the board does not apply bonuses: greyed anyway
    public void TheJokerToggleIsGreyedOnItsEarlyLevels(int lastAvailable, bool tutorialDone, bool bonusesOn, bool greyed) =>
        Assert.Equal(greyed, BoosterToggle.Joker.IsGreyed(lastAvailable, tutorialDone, bonusesOn));

    /// <summary>
    /// Bonuses are on and the tutorial is unplayed in all four checks, so the level alone decides:
    /// the introducing level is still greyed and the next one is not.
    /// </summary>
    [Fact]
    public void TheComboAndEyeAreIntroducedOnLevelsFiveAndSeven()
    {
        Assert.True(BoosterToggle.Combo.IsGreyed(5, false, true));
        Assert.False(BoosterToggle.Combo.IsGreyed(6, false, true));
        Assert.True(BoosterToggle.Eye.IsGreyed(7, false, true));
        Assert.False(BoosterToggle.Eye.IsGreyed(8, false, true));
    }

    /// <summary>
    /// The chosen booster counts as already spent, so 1 becomes 0 and shows the plus sign just as
    /// an empty stock does.
    /// </summary>
    [Theory]
    [InlineData(2, false, "2")]
    [InlineData(2, true, "1")]
    [InlineData(0, false, "+")]
    [InlineData(1, true, "+")]
    public void AToggleShowsItsCountOneLessWhileChosen(int count, bool chosen, string caption) =>
        Assert.Equal(caption, BoosterToggle.Caption(count, chosen).Text);

    /// <summary>
    /// The words are searched for inside the name, so their order matters when two of them match. A
    /// name with none of them gives the bare folder path, without a file name.
    /// </summary>
    [Theory]
    [InlineData("Swamp golem", "")]
    [InlineData("the stone giant", "stone")]
    [InlineData("sandstone golem", "stone")] // "stone" is tested before "sand"
    [InlineData("volcano", "volcano")]
    [InlineData("ice", "ice")]
    public void TheBossPictureIsNamedByTheFirstOfTheFiveWords(string boss, string word) =>
        Assert.Equal(word.Length == 0 ? "images/level_start_dialog/icons/" : $"images/level_start_dialog/icons/{word}_golem",
            LevelStartDialog.GolemIconPath(boss));

    /// <summary>
    /// The delay and the offset take the card's number from 1 to 5, giving 0.2 + 0.1 * k seconds
    /// and 6 * (5 - k) units. The fitting index takes a draw from 0 to 4 and gives 5 - draw, so it
    /// stays within 1 to 5. The timer cuts fractions off: 3.99 reads 3.
    /// </summary>
    [Fact]
    public void FiveBoughtCardsLandFromAThirdOfASecondWithOneFittingCardAtFiveLessTheDraw()
    {
        Assert.Equal([0.3f, 0.4f, 0.5f, 0.6f, 0.7f], Enumerable.Range(1, 5).Select(k => MathF.Round(AddFiveCardDialog.DealDelay(k), 2)));
        Assert.Equal([24f, 18f, 12f, 6f, 0f], Enumerable.Range(1, 5).Select(AddFiveCardDialog.StockOffset));
        Assert.Equal([5, 4, 3, 2, 1], Enumerable.Range(0, 5).Select(AddFiveCardDialog.FittingCardIndex));
        Assert.Equal("10", AddFiveCardDialog.TimerText(AddFiveCardDialog.Countdown));
        Assert.Equal("3", AddFiveCardDialog.TimerText(3.99f));
    }

    /// <summary>
    /// A perpendicular taken from the walking direction alone would flip when the walk goes left
    /// and bulge downwards; the cases with a falling X guard against that.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 200, 0)]
    [InlineData(200, 0, 0, 0)]
    [InlineData(0, 0, 200, -100)]
    [InlineData(0, 0, -200, -100)]
    public void TheWalkBulgesUpwardsInBothDirections(float sx, float sy, float ex, float ey)
    {
        var start = new Vector3(sx, sy, 0);
        var end = new Vector3(ex, ey, 0);
        var control = MapBoard.ArcControlPoint(start, end, Vector3.One);
        Assert.True(control.Y > (sy + ey) / 2, $"control {control} lies below the middle");
        // With a scale of one, the control point lies exactly the bulge away from the middle of
        // the walk, sloped or level.
        Assert.Equal(MapBoard.ArcBulge, Vector3.Distance(control, (start + end) / 2), 3);
    }
}
