/*
 * Boots the game through BoardPlayer with the tutorials installed, opens a level or the boss where
 * a lesson is met, and plays that lesson by taps through TutorialPlayer. Each test first closes
 * the level 1 lesson that the boot brings up, since a second lesson would wait behind it. The
 * checks then compare the board with what was noted before the lesson: parents, drawing order and
 * the user's seen flags. The last test boots twice on one data folder to see that a flag outlives
 * the process.
 */
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Tests.Board;
using Moorfen.Game.Tests.Obstacles;
using Moorfen.Game.Tutorial;
using Xunit;

namespace Moorfen.Game.Tests.Tutorial;

/// <summary>Every location's lesson, met on its level's layout and played by taps to its end.</summary>
public sealed class MapTutorialPlayThroughTests
{
    /// <summary>Every location's lesson with its level.</summary>
    public static TheoryData<int, string> Lessons
    {
        get
        {
            var data = new TheoryData<int, string>();
            foreach (var (level, script) in TutorialCatalog.MapLevels)
                data.Add(level, script);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void The_location_lesson_points_at_its_obstacle_and_leaves_the_board_as_it_found_it(int level, string script)
    {
        using var player = new BoardPlayer(seed: 5, beforeBoot: () => TutorialInstall.Install());
        var tutorial = new TutorialPlayer(player);
        tutorial.WaitForOpen(TutorialCatalog.Level1).Close("the test opens another level");
        // Marks the hammer's lesson as seen, which has to happen before the level opens so that it
        // does not come up ahead of the location's own.
        GameApp.CurrentUser!.SetFlagByName(TutorialCatalog.WasHammerAbTutor, "yes");
        var board = new ObstaclePlayer(player).Open(LessonLevels.LocationOf(level), level, LessonLevels.Layout(level));
        // Noted before any wait for a lesson, as the baseline for the comparison at the end.
        var order = TutorialPlayer.DrawingOrder(board);

        // A tool that asks for an aim at the start brings its own lesson first; the location's lesson waits for it, unflagged.
        player.Frame.SecondsUntil(() => TutorialPlayer.Open is not null);
        if (TutorialPlayer.Open is { } first && first.m_xmlFileName != script)
        {
            // A flag is written when its lesson starts, so while another lesson is open the
            // location's flag must still be empty.
            Assert.Equal("", GameApp.CurrentUser.GetFlagByName(TutorialCatalog.MapFlag(script)));
            tutorial.PlayThrough();
        }
        var dialog = tutorial.WaitForOpen(script);
        Assert.Equal("yes", GameApp.CurrentUser.GetFlagByName(TutorialCatalog.MapFlag(script)));
        int phrases = dialog.m_phrases.Count;
        tutorial.PlayThrough();

        // Seen also holds the phrases of a tool lesson played first, so it is filtered by script.
        // A lesson of three phrases must give exactly 0, 1, 2; a skipped or revisited phrase
        // breaks the sequence.
        Assert.Equal(Enumerable.Range(0, phrases), tutorial.Seen.Where(s => s.Script == script).Select(s => s.Phrase));
        player.Frame.Host.RunFor(1);
        TutorialPlayer.AssertDialogLayerClear();
        Assert.All(board.m_cards, c => Assert.NotSame(board.m_dialogLayer!.Transform, c.Transform.Parent));
        Assert.All(board.m_cardLockers, l => Assert.NotSame(board.m_dialogLayer!.Transform, l.Transform.Parent));
        TutorialPlayer.AssertSameDrawingOrder(order, board);
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void The_boss_lesson_lifts_the_top_band_and_puts_it_back()
    {
        using var player = new BoardPlayer(seed: 5, beforeBoot: () => TutorialInstall.Install());
        var tutorial = new TutorialPlayer(player);
        tutorial.WaitForOpen(TutorialCatalog.Level1).Close("the test opens the boss");
        var board = player.OpenBoss("stone_golem", 50f);
        var top = board.m_topHud!.Transform;
        var dialog = tutorial.WaitForOpen(TutorialCatalog.Golem1);
        // Exactly one object is lifted, and its record keeps the parent and sibling index it had
        // before, which the end of the test compares with.
        var home = Assert.Single(dialog.m_blinkObjInfo);
        Assert.Same(board.m_dialogLayer!.Transform, top.Parent);
        Assert.True(dialog.m_needClearBlinkGolemPart);

        tutorial.PlayThrough();

        Assert.Same(home.m_parent, top.Parent);
        Assert.Equal(home.m_siblingIdx, top.GetSiblingIndex());
        Assert.Equal("yes", GameApp.CurrentUser!.GetFlagByName(TutorialCatalog.WasGolem1Tutor));
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void A_location_lesson_cut_short_by_dropping_the_process_does_not_come_back()
    {
        string folder = Path.Combine(Path.GetTempPath(), "moorfen-cut-lesson-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var player = new BoardPlayer(seed: 5, dataFolder: folder, beforeBoot: () => TutorialInstall.Install()))
            {
                new TutorialPlayer(player).WaitForOpen(TutorialCatalog.Level1).Close("the test opens another level");
                GameApp.CurrentUser!.SetFlagByName(TutorialCatalog.WasHammerAbTutor, "yes");
                new ObstaclePlayer(player).Open(3, 42, LessonLevels.Layout(42));
                new TutorialPlayer(player).WaitForOpen("map_03");
                // One frame and no tap: the block then disposes the player with the lesson still
                // open on its first phrase.
                player.Frame.Host.Step();
            }

            using var relaunched = new BoardPlayer(seed: 5, dataFolder: folder, beforeBoot: () => TutorialInstall.Install());
            Assert.Equal("yes", GameApp.CurrentUser!.GetFlagByName("was_map_3_tutor"));
            new TutorialPlayer(relaunched).WaitForOpen(TutorialCatalog.Level1).Close("the test opens another level");
            new ObstaclePlayer(relaunched).Open(3, 42, LessonLevels.Layout(42));
            // Three seconds give a returning lesson time to open before its absence is checked.
            relaunched.Frame.Host.RunFor(3);
            Assert.Null(TutorialPlayer.Open);
        }
        finally
        {
            // Both players are disposed by now, the second at the end of the try block, so the
            // folder is deleted after the games that used it have gone.
            Directory.Delete(folder, true);
        }
    }
}
