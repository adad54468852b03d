/*
 * Takes a new player through levels 1 to 3 and the map between them, playing each tutorial lesson
 * by taps and checking the flag it leaves in the profile. A second game is then started on the
 * same data folder, and no lesson may open on its map. `PlayLevelWithLesson` does the part the
 * three levels share, and the test itself handles the lessons on the map.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Board;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Map.Flow;
using Moorfen.Game.Tutorial;
using Xunit;

namespace Moorfen.Game.Tests.Tutorial;

/// <summary>
/// Tests of one xUnit collection do not run at the same time, which matters because this one reads
/// static state such as `GameApp.CurrentUser`, `GameBoard.Current` and
/// `TutorialDirector.OpenDialog`.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class FirstLevelsTutorialTests
{
    [Fact]
    public void A_new_player_meets_each_lesson_of_the_first_three_levels_once_and_a_relaunch_shows_none_again()
    {
        string folder = Path.Combine(Path.GetTempPath(), "moorfen-first-lessons-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The block disposes the first game before the relaunch opens the same folder.
            using (var player = new MapFlowPlayer(seed: 2, beforeBoot: () => TutorialInstall.Install(), dataFolder: folder))
            {
                var user = GameApp.CurrentUser!;
                var lessons = new TutorialPlayer(player.Board);

                PlayLevelWithLesson(player, lessons, 1, TutorialCatalog.Level1);
                Assert.Equal("yes", user.GetFlagByName(TutorialCatalog.WasLevel1Tutor));
                Assert.True(user.GetLevelResult(1, 1) > 0);

                player.WaitForMap();
                lessons.WaitForOpen("map_chest");
                lessons.PlayThrough();
                Assert.Equal("yes", user.GetFlagByName("was_map_chest_tutor"));
                var start = player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
                player.TapChild(start, "buttonPlay");
                PlayLevelWithLesson(player, lessons, 2, TutorialCatalog.Level2);
                Assert.Equal("yes", user.GetFlagByName(TutorialCatalog.WasLevel2Tutor));

                player.WaitForMap();
                lessons.WaitForOpen("first_booster");
                lessons.PlayThrough();
                Assert.Equal("yes", user.GetFlagByName(TutorialCatalog.WasFirstBoosterTutor));
                // Level 3 follows the booster lesson without a tap from the test, unlike level 2,
                // where the start dialog's play button had to be pressed.
                player.Frame.SecondsUntil(() => GameBoard.Current is { m_lvlId: 3 });
                PlayLevelWithLesson(player, lessons, 3, TutorialCatalog.LevelWithJoker);
                Assert.Equal("yes", user.GetFlagByName(TutorialCatalog.WasLevelWithJokerTutor));
                Assert.True(user.GetLevelResult(1, 3) > 0);
                player.WaitForMap();
                player.Frame.Host.RunFor(2);
                Assert.Empty(player.Frame.Errors);
            }

            using var relaunched = new MapFlowPlayer(seed: 2, beforeBoot: () => TutorialInstall.Install(), dataFolder: folder);
            relaunched.WaitForMap();
            // A lesson could open some time after the map appears, so three seconds pass before
            // its absence is checked.
            relaunched.Frame.Host.RunFor(3);
            Assert.Null(TutorialDirector.OpenDialog);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>The level's lesson played by taps, then the level to its win and on to the map.</summary>
    private static void PlayLevelWithLesson(MapFlowPlayer player, TutorialPlayer lessons, int level, string lesson)
    {
        // `GameBoard.Current` can be null or still hold another level, so the id is checked before
        // the board is used.
        player.Frame.SecondsUntil(() => GameBoard.Current is { } b && b.m_lvlId == level);
        player.Board.RunToPlay();
        lessons.WaitForOpen(lesson);
        lessons.PlayThrough();
        Assert.True(player.Board.PlayToEnd(), $"level {level} was not won");
        var win = player.WaitForDialog(DialogTypes.LEVEL_WIN_DIALOG);
        player.TapChild(win, "buttonContinue");
    }
}
