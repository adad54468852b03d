/*
 * Runs the in-game tester from end to end: a tap on the test button, three runs of level 1, the
 * result line, then the start of level 2. Profile and advert counters are noted before the tap and
 * compared at the end, because test runs must not count as play.
 */
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Board.Tester;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Xunit;

namespace Moorfen.Game.Tests.Board.Tester;

/// <summary>The in-game tester started from the test button of a developer build, on the real level board, headless.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class HeadlessTesterTests
{
    [Fact]
    public void The_test_button_plays_the_level_to_its_result_line_and_moves_on_to_the_next_level_without_touching_the_profile()
    {
        using var player = new BoardPlayer(seed: 5);
        Globals.gNeedCheatButtons = true;
        var board = player.RunToPlay();
        var user = GameApp.CurrentUser!;
        int adStarts = Globals.gLevelStartCountForShowAds;
        int winStreak = user.GetWinStreakCount();
        // Three runs must finish before a result line is written, so this keeps the test short.
        Globals.gTestCount = 3;

        player.Frame.Host.Tap(player.ScreenPoint(board.m_testButton!.Transform.Position));
        Assert.Equal(GameState.TEST_LEVEL, board.m_state);
        // Waits for the result line, which appears only after the last run; the limit stops a
        // tester that hangs.
        Assert.True(player.Frame.Host.RunUntil(() => Globals.gTestLevelInfo.Count == 1, 3000));

        // Level 1 always opens with a seven and the tester clears its six cards.
        Assert.Equal("LEVEL = 1 // WIN COUNT = 3 // LOSE COUNT = 0", Globals.gTestLevelInfo[0]);
        Assert.Equal((true, 2, LevelTester.NextLevelTestMult), (Globals.gTestMode, Globals.gClickedLevelId, Globals.gTestMult));
        // The globals name level 2 before its board exists, so a second wait is needed until that
        // board is under test.
        Assert.True(player.Frame.Host.RunUntil(() => GameBoard.Current is { m_lvlId: 2, m_state: GameState.TEST_LEVEL }, 600));

        Assert.Equal(0, user.GetLevelResult(1, 1));
        Assert.Equal(winStreak, user.GetWinStreakCount());
        Assert.Equal(adStarts, Globals.gLevelStartCountForShowAds);
        Assert.Empty(player.Frame.Errors);
    }
}
