/*
 * Plays the golem event through the running app: from the map button into the golem dialog, on to
 * a level or the boss board, and back to the map. EventGame supplies the taps, the frames and the
 * restarts, and a restart can move the clock on and edit the user. Progress is judged by the
 * profile and by the event clocks in Globals, both counted in seconds. A restart builds the app
 * anew, so the tests fetch the map, the user and the dialogs again after it. Each test also
 * expects that no frame raised an error.
 */
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Settings;
using Moorfen.Game.Board;
using Moorfen.Game.Map.Events;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Events;

[Collection(GlobalsCollection.Name)]
public sealed class GolemFlowTests
{
    /// <summary>
    /// Three locations won is the least at which an event is set up, and it gives the fixed first
    /// event with the stone golem and five levels.
    /// </summary>
    private static EventGame AtLocationFour() => EventGame.Start((user, progress) => EventGame.WinThrough(user, progress, 3));

    /// <summary>At location four with every golem level won (the results written) and the fight made short.</summary>
    private static (EventGame Game, GolemsSettings Info) WithEveryLevelWonAndAShortFight()
    {
        var game = AtLocationFour();
        game.Player.WaitForMap();
        // Taken before the restart, because the edit below changes this object and stores it as
        // the settings the next run reads. Callers later use only its award, which stays the same.
        var info = Globals.gCurrentGolemInfo!;
        // No time passes in this restart, so the event keeps its full clock for the test that
        // follows.
        game.Restart(TimeSpan.Zero, user =>
        {
            for (int i = 0; i < info.m_levelsInfo.Count; i++)
                user.SaveGolemLevelResult(i, 3);
            // The lower coefficient has to be saved with the settings, since the restarted game
            // reads the event from the profile.
            info.m_golemHealthCoeff = 0.3f;
            user.SaveCurrentGolemSettings(info);
        });
        // The caller takes over the game and has to dispose it.
        return (game, info);
    }

    [Fact]
    public void AGolemLevelWonFromTheMapFliesItsStarsIntoTheLockAndARestartKeepsTheEvent()
    {
        using var game = AtLocationFour();
        var map = game.Player.WaitForMap();
        var button = map.m_golemButton!;
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal("stone_golem_icon", button.GetComponent<Image>()!.Sprite!.Name);
        // A colon in the label shows that the button carries a clock.
        Assert.Contains(":", button.Transform.Find("text_label")!.GameObject.GetComponent<Label>()!.Text);
        var info = Globals.gCurrentGolemInfo!;

        game.TapMapButton(button);
        var dialog = game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG);
        Assert.Equal(5, dialog.m_levelIcons.Count);
        game.Tap(dialog.m_levelIcons[0]);
        Assert.True(Globals.gGolemLevel);
        game.PlayAndWinFromStartDialog();

        // Back on the map the dialog reopens by itself and the new stars land in the lock.
        var reopened = game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG);
        var user = game.User;
        int won = user.GetGolemLevelResult(0);
        // How many stars the played level brings is not fixed, so the later checks are worked out
        // from won.
        Assert.InRange(won, 1, 3);
        Assert.Equal(won, reopened.m_playedLvlNewStars);
        // Read before more frames run, because the label still shows the full count while the
        // stars wait to fly. With 10 stars to unlock and 2 won it shows 10 now and 8 once
        // m_playedLvlNewStars has reached 0.
        Assert.Equal((info.m_unlockStarsCount).ToString(System.Globalization.CultureInfo.InvariantCulture), reopened.m_starLabel!.Text);
        game.Frame.SecondsUntil(() => reopened.m_playedLvlNewStars == 0, 10);
        Assert.Equal((info.m_unlockStarsCount - won).ToString(System.Globalization.CultureInfo.InvariantCulture), reopened.m_starLabel!.Text);
        Assert.Equal(won, user.GetIntFlagByName(ProfileKeys.GolemStarsCount));
        // Winning the level at index 0 opens the one at index 1.
        Assert.Equal(1, reopened.m_lastAvailbaleLevel);
        string settings = user.GetCurrentGolemSettings();
        string levels = user.GetFlagByName(ProfileKeys.GolemLevelsInfo);
        Assert.NotEmpty(settings);
        float timeLeft = Globals.gGolemTime;

        game.Restart(TimeSpan.FromHours(2));
        game.Player.WaitForMap();
        Assert.Equal((settings, levels, won), (game.User.GetCurrentGolemSettings(), game.User.GetFlagByName(ProfileKeys.GolemLevelsInfo), game.User.GetGolemLevelResult(0)));
        // The event clock goes on while the game is closed: two hours are 7200 seconds. With 43000
        // left before, 35770 to 35801 would pass; the 30 below leave room for the seconds played
        // until the map is up.
        Assert.InRange(Globals.gGolemTime, timeLeft - 7200 - 30, timeLeft - 7200 + 1);
        Assert.True(game.Map.m_golemButton!.GameObject.ActiveSelf);
        Assert.Empty(game.Frame.Errors);
    }

    [Fact]
    public void TheGolemBeatenOnTheBossBoardPaysOnceThenThePauseAndANewBossFollow()
    {
        var (started, info) = WithEveryLevelWonAndAShortFight();
        using var game = started;
        var map = game.Player.WaitForMap();
        // Read before the fight, as the award is checked against it three times: at the win, after
        // the quit and in the next event.
        int coins = game.User.m_coins;
        game.TapMapButton(map.m_golemButton);
        var dialog = game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG);
        Assert.True(dialog.IsAllLevelComplete() && dialog.IsNeededStarsCollected());
        // With the stars collected the lock around the label is hidden, and the golem itself can
        // be tapped.
        Assert.False(dialog.m_starLabel!.Transform.Parent!.GameObject.ActiveSelf);
        game.Tap(dialog.m_golemObj!);
        Assert.True(Globals.gIsGolemBossLevel);
        game.PlayAndWinFromStartDialog(boss: true);
        var win = game.Player.WaitForDialog(DialogTypes.BOSS_WIN_DIALOG, 30);
        var user = game.User;
        // Nothing in the win dialog has been tapped yet, so the award, the cleared settings and
        // the difficulty of 1 are already in place when it opens.
        Assert.Equal(coins + info.m_awardCoins, user.m_coins);
        Assert.Equal(("stone_golem", "", 1), (user.GetFlagByName(ProfileKeys.LastPlayedGolemName), user.GetCurrentGolemSettings(), user.GetGolemDifficulty()));
        Assert.InRange(Globals.gGolemTimeout, 1790, 1800);

        // A quit with the boss win dialog open keeps the award, paid once.
        game.Restart(TimeSpan.FromMinutes(10));
        map = game.Player.WaitForMap();
        Assert.Equal(coins + info.m_awardCoins, game.User.m_coins);
        Assert.False(map.m_golemButton!.GameObject.ActiveSelf);
        // Ten of the thirty minutes of pause are gone, which leaves about 1200 seconds; 1170 to
        // 1201 are accepted.
        Assert.InRange(Globals.gGolemTimeout, 1800 - 600 - 30, 1800 - 600 + 1);

        // At location 4 the fixed first event would come again; one location on, the next event draws its boss.
        game.Restart(TimeSpan.FromMinutes(40), user =>
        {
            foreach (int id in new Moorfen.Game.App.Progress.TemplateLocationLevels().GetLevelIds(4)!)
                user.SaveLevelResult(4, id, 3);
            user.SetLastUnlockedLockerId(4);
        });
        map = game.Player.WaitForMap();
        Assert.Equal(0, Globals.gGolemTimeout);
        Assert.True(map.m_golemButton!.GameObject.ActiveSelf);
        // The boss just beaten, kept under LastPlayedGolemName, must not come twice in a row.
        Assert.NotEqual("stone_golem", Globals.gCurrentGolemInfo!.m_bossName);
        // A new event starts with twelve hours, 43200 seconds, untouched by the time that ran past
        // the end of the pause.
        Assert.InRange(Globals.gGolemTime, 43200 - 30, 43200);
        Assert.Equal(coins + info.m_awardCoins, game.User.m_coins);
        Assert.Empty(game.Frame.Errors);
        Assert.NotNull(win);
    }

    [Fact]
    public void AnOrdinaryLevelWonAfterAGolemLevelCreditsTheMapAndNotTheEvent()
    {
        using var game = AtLocationFour();
        var map = game.Player.WaitForMap();
        var user = game.User;
        game.TapMapButton(map.m_golemButton);
        game.Tap(game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG).m_levelIcons[0]);
        game.PlayAndWinFromStartDialog();
        var golem = game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG);
        game.Frame.SecondsUntil(() => golem.m_playedLvlNewStars == 0, 10);
        game.Tap(golem.m_buttonClose!.GameObject);
        // The dialog has to be gone before the map is used again, as the next tap is meant for a
        // level icon.
        game.Frame.SecondsUntil(() => game.Frame.App.GetDialogsCount() == 0);
        // Taken only after the stars have landed, so a later difference could come only from the
        // ordinary level.
        var eventBefore = (user.GetGolemLevelResult(0), user.GetIntFlagByName(ProfileKeys.GolemStarsCount), user.GetCurrentGolemSettings());
        var (stars, chest) = (user.GetStarsCount(), user.GetCurrentChestStars());

        map = game.Map;
        Assert.Equal(4, Globals.gCurrentLocId);
        int level = Globals.gLastAvailableLevelId;
        game.Player.TapIcon(level);
        // The golem level played before had set gGolemLevel. Tapping an ordinary icon must clear
        // it, as these flags tell the kinds of level apart.
        Assert.Equal((false, false, false), (Globals.gGolemLevel, Globals.gAdventureLevel, Globals.gIsGolemBossLevel));
        game.PlayAndWinFromStartDialog();
        int won = user.GetLevelResult(4, level);

        Assert.InRange(won, 1, 3);
        Assert.Equal(stars + won, user.GetStarsCount());
        // The star total is right as soon as the level is won, but the chest fills while the stars
        // fly on the map, so this one needs waiting for.
        game.Frame.SecondsUntil(() => user.GetCurrentChestStars() == chest + won && Globals.gPlayedLevelNewStar == 0, 10);
        Assert.Equal(level + 1, Globals.gLastAvailableLevelId);
        Assert.Equal(eventBefore, (user.GetGolemLevelResult(0), user.GetIntFlagByName(ProfileKeys.GolemStarsCount), user.GetCurrentGolemSettings()));
        Assert.Equal(0, user.GetGolemLevelResult(1));
        // After a golem level the dialog reopens by itself; after an ordinary level it must not.
        Assert.Null(game.Frame.App.GetDialog(DialogTypes.GOLEM_DIALOG));
        Assert.Empty(game.Frame.Errors);
    }

    // Quit or killed while the golem is fought: the event is as it was, and the fight taken up again pays once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AQuitDuringTheBossFightLosesNothingAndTheFightTakenUpAgainPaysOnce(bool killed)
    {
        var (started, info) = WithEveryLevelWonAndAShortFight();
        using var game = started;
        var map = game.Player.WaitForMap();
        var user = game.User;
        // The closing 0 is the golem difficulty expected while no boss has been beaten. The first
        // element takes the name m_coins from the member, which the last check uses.
        var before = (user.m_coins, user.GetCurrentGolemSettings(), user.GetFlagByName(ProfileKeys.GolemLevelsInfo), user.GetIntFlagByName(ProfileKeys.GolemStarsCount), 0);
        game.TapMapButton(map.m_golemButton);
        game.Tap(game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG).m_golemObj!);
        // Started by hand instead of with PlayAndWinFromStartDialog, because the fight has to be
        // left unfinished.
        game.Player.TapChild(game.Player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG), "buttonPlay");
        game.Frame.SecondsUntil(() => GameBoard.Current is not null);
        var board = game.Player.Board.RunToPlay();
        Assert.True(Globals.gIsGolemBossLevel);
        for (int move = 0; move < 4; move++)
        {
            // The board must come to rest before a card is chosen, since the previous move may
            // still be changing which cards fit.
            game.Player.Board.Settle();
            if (game.Player.Board.FittingCard() is { } card)
                game.Player.Board.TapCard(card);
            else
                game.Player.Board.TapStockOrEndCombo();
        }
        game.Frame.Host.RunFor(1f);
        // Guards the set-up of the test: four moves must not have ended the shortened fight, or
        // the quit would come too late.
        Assert.Equal(GameState.PLAY, board.m_state);
        // A kill keeps the time of the last write: the test clock does not move with frames, so the seconds played
        // since that write are not credited as a real clock would.
        float timeLeft = killed
            ? float.Parse(System.Xml.Linq.XElement.Parse(game.SavedProfileText()).Attribute("golem_time")!.Value, System.Globalization.CultureInfo.InvariantCulture)
            : Globals.gGolemTime;

        game.Restart(TimeSpan.FromMinutes(5), killed: killed);
        map = game.Player.WaitForMap();
        user = game.User;
        Assert.Equal(before, (user.m_coins, user.GetCurrentGolemSettings(), user.GetFlagByName(ProfileKeys.GolemLevelsInfo), user.GetIntFlagByName(ProfileKeys.GolemStarsCount), user.GetGolemDifficulty()));
        Assert.Equal(0, Globals.gGolemTimeout);
        // Five minutes away take 300 seconds from the time read above, whether that came from the
        // running game or from the saved profile.
        Assert.InRange(Globals.gGolemTime, timeLeft - 300 - 30, timeLeft - 300 + 1);
        Assert.True(map.m_golemButton!.GameObject.ActiveSelf);

        game.TapMapButton(map.m_golemButton);
        var dialog = game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG);
        Assert.True(dialog.IsAllLevelComplete() && dialog.IsNeededStarsCollected());
        game.Tap(dialog.m_golemObj!);
        game.PlayAndWinFromStartDialog(boss: true);
        game.Player.WaitForDialog(DialogTypes.BOSS_WIN_DIALOG, 30);
        // The award is added once although the fight was begun twice, and the difficulty goes from
        // 0 to 1.
        Assert.Equal((before.m_coins + info.m_awardCoins, 1), (game.User.m_coins, game.User.GetGolemDifficulty()));
        Assert.Empty(game.Frame.Errors);
    }

    [Fact]
    public void AfterTwelveHoursAwayTheEventIsOverItsTapsAreDeadAndCloseEndsItWithoutPay()
    {
        using var game = AtLocationFour();
        game.Player.WaitForMap();
        int coins = game.User.m_coins;
        // Thirteen hours exceed the twelve of an event. The clock must then stop at 0 and not go
        // negative.
        game.Restart(TimeSpan.FromHours(13));
        var map = game.Player.WaitForMap();
        Assert.Equal(0, Globals.gGolemTime);
        game.TapMapButton(map.m_golemButton);
        var dialog = game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG);
        Assert.True(dialog.m_needBlinkRewardLabel);
        // Compared with the game's own texts by id, so the check does not depend on the wording.
        Assert.Equal(game.Frame.App.GetGameText(72), dialog.m_rewardLabel!.Text);
        Assert.Equal(game.Frame.App.GetGameText(1999), dialog.m_buttonToBattle!.Transform.Find("text_label")!.GameObject.GetComponent<Label>()!.Text);
        game.Tap(dialog.m_levelIcons[0]);
        game.Tap(dialog.m_golemObj!);
        // Thirty frames give a dialog the chance to open, without which the two null checks would
        // prove little.
        game.Frame.Host.Step(30);
        Assert.Null(game.Frame.App.GetDialog(DialogTypes.LEVEL_START_DIALOG));
        Assert.Null(game.Frame.App.GetDialog(DialogTypes.INFO_DIALOG));

        // A quit in the time-over state changes nothing; the close button then ends the event.
        game.Restart(TimeSpan.FromMinutes(1));
        map = game.Player.WaitForMap();
        game.TapMapButton(map.m_golemButton);
        dialog = game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG);
        game.Tap(dialog.m_buttonClose!.GameObject);
        game.Frame.SecondsUntil(() => game.Frame.App.GetDialog(DialogTypes.GOLEM_DIALOG) is null);
        game.Frame.SecondsUntil(() => !map.m_golemButton!.GameObject.ActiveSelf, 2);
        // Closing the dialog is what ends the event: the settings are emptied, the clock stops and
        // the pause of 1800 seconds begins, with the coins unchanged.
        Assert.Equal(("", false), (game.User.GetCurrentGolemSettings(), Globals.gNeedUpdateGolemTime));
        Assert.InRange(Globals.gGolemTimeout, 1790, 1800);
        Assert.Equal(coins, game.User.m_coins);
        Assert.Empty(game.Frame.Errors);
    }
}
