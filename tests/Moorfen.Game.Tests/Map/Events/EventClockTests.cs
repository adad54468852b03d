/*
 * Checks that the golem event keeps its time and its stars when the game is closed, loses focus or
 * is quit in the middle of a reward. Globals.gGolemTime counts down, so the time credited is the
 * value before minus the value after. Restarts go through EventGame on the same profile data, and
 * a restart with zero time away separates what was stored from what the passing of time adds.
 */
using System.Globalization;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Map.Events;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Events;

/// <summary>The event clock over restarts, time away and a clock set back, and quits at the moments that matter.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class EventClockTests
{
    /// <summary>
    /// Wins locations 1 to 3 and enters their locks, leaving the levels of location 4 unwon.
    /// </summary>
    private static EventGame AtLocationFour() => EventGame.Start((user, progress) => EventGame.WinThrough(user, progress, 3));

    [Theory]
    [InlineData(true, 7200, 7200)] // closed two hours
    [InlineData(false, 7200, 7200)] // focus lost two hours
    [InlineData(true, -3 * 3600, 0)] // the clock set back three hours: no more than a frame
    public void TheEventClockIsCreditedWithTheTimeAwayOnce(bool closed, int awaySeconds, int credited)
    {
        using var game = AtLocationFour();
        game.Player.WaitForMap();
        float before = Globals.gGolemTime;
        if (closed)
        {
            game.Restart(TimeSpan.FromSeconds(awaySeconds));
            game.Player.WaitForMap();
        }
        else
        {
            game.Frame.Host.LoseFocus();
            // The clock moves only between losing and regaining focus, so no frame runs during the
            // time away.
            game.Frame.Host.Clock.Advance(TimeSpan.FromSeconds(awaySeconds));
            game.Frame.Host.GainFocus();
            game.Frame.Host.Step(5);
        }
        float after = Globals.gGolemTime;
        // The margin covers the play time around the break: two hours away may cost 7199 to 7220
        // seconds, and a clock set back -1 to 20, so no event time is handed back.
        Assert.InRange(before - after, credited - 1, credited + 20);

        // Nothing is credited a second time by a start on the same moment.
        game.Restart(TimeSpan.Zero);
        game.Player.WaitForMap();
        // A second credit for the same absence would show here as another 7200 seconds.
        Assert.InRange(after - Globals.gGolemTime, -1, 20);
        Assert.NotEmpty(game.User.GetCurrentGolemSettings());
        Assert.Empty(game.Frame.Errors);
    }

    [Fact]
    public void AQuitOnTheWinDialogOrDuringTheFlightsKeepsEveryStarAndCountsItOnce()
    {
        using var game = AtLocationFour();
        var map = game.Player.WaitForMap();
        int unlock = Globals.gCurrentGolemInfo!.m_unlockStarsCount;
        game.TapMapButton(map.m_golemButton);
        game.Tap(game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG).m_levelIcons[0]);
        // The win dialog is held open so that the restart below falls between the win and the
        // return to the map.
        game.PlayAndWinFromStartDialog(holdOnWinDialog: true);
        int first = game.User.GetGolemLevelResult(0);

        game.Restart(TimeSpan.Zero);
        map = game.Player.WaitForMap();
        Assert.Null(game.Frame.App.GetDialog(DialogTypes.GOLEM_DIALOG));
        Assert.Equal((first, first), (game.User.GetGolemLevelResult(0), game.User.GetIntFlagByName(ProfileKeys.GolemStarsCount)));
        game.TapMapButton(map.m_golemButton);
        var dialog = game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG);
        // After the restart no stars wait to be played in, so the label already counts the first
        // win in full.
        Assert.Equal((0, Label(unlock - first)), (dialog.m_playedLvlNewStars, dialog.m_starLabel!.Text));
        game.Tap(dialog.m_levelIcons[1]);
        game.PlayAndWinFromStartDialog();
        var reopened = game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG);
        int second = game.User.GetGolemLevelResult(1);
        // Pending stars prove that the next restart cuts into the reward and does not come after
        // it.
        Assert.True(reopened.m_playedLvlNewStars > 0);

        game.Restart(TimeSpan.Zero);
        map = game.Player.WaitForMap();
        Assert.Equal(first + second, game.User.GetIntFlagByName(ProfileKeys.GolemStarsCount));
        game.TapMapButton(map.m_golemButton);
        dialog = game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG);
        // Levels 0 and 1 are won, so index 2 is the next one open; with 12 to unlock and wins of 3
        // and 2 the label reads 7.
        Assert.Equal((2, Label(unlock - first - second)), (dialog.m_lastAvailbaleLevel, dialog.m_starLabel!.Text));
        Assert.Empty(game.Frame.Errors);
    }

    private static string Label(int missing) => Math.Max(0, missing).ToString(CultureInfo.InvariantCulture);
}
