/*
 * Tests the automatic level player against the scripted board. StartTest sets the globals for a
 * test, Update makes moves as time passes, and FindCardForLevelTester makes one move at once. A
 * run ends as won, lost, stalled or broken; the tester then counts it and reloads the level, goes
 * on to the next level, or leaves test mode. Its counters and speed are kept in Globals, so they
 * outlive a single tester and have to be reset around each test.
 */
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.Board.Tester;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Board.Tester;

/// <summary>
/// The shared collection keeps these tests from running in parallel with the others in it, which
/// use the same globals.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class LevelTesterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this reset runs before each one and Dispose
    /// runs after it.
    /// </summary>
    public LevelTesterTests()
    {
        GameTestReset.All();
        Log.EchoToConsole = false;
    }

    public void Dispose() => GameTestReset.All();

    /// <summary>
    /// Test mode is switched on before the tester starts, as a test in progress would have it.
    /// </summary>
    private static LevelTester Start(FakeTesterBoard board)
    {
        Globals.gTestMode = true;
        return LevelTester.StartTest(board);
    }

    [Fact]
    public void Starting_slows_the_board_mutes_it_and_enters_the_test_state()
    {
        var board = new FakeTesterBoard();
        Start(board);
        Assert.Equal(LevelTester.TestMult, Globals.gTestMult);
        Assert.True(Globals.gTestMult > 0);
        Assert.False(Globals.gNeedPlaySounds);
        Assert.Equal(["state test"], board.Calls);
    }

    [Fact]
    public void A_run_ends_once_however_often_the_landing_reports_it()
    {
        var board = new FakeTesterBoard();
        var tester = Start(board);
        // The argument tells whether the run was lost. The first report settles the run as a win,
        // and the repeated win and the late loss must change neither the counters nor the number
        // of reloads.
        tester.CheckNeedEndTest(false);
        tester.CheckNeedEndTest(false);
        tester.CheckNeedEndTest(true);

        Assert.Equal(1, Globals.gWinTestCount);
        Assert.Equal(0, Globals.gLoseTestCount);
        // Three reports use up just one of the planned runs.
        Assert.Equal(Globals.gDefaultTestCount - 1, Globals.gTestCount);
        Assert.Single(board.Calls, c => c == "reload");
        Assert.Equal(LevelTesterStop.Won, tester.m_stop);
    }

    /// <summary>
    /// In each case the board has no move to offer for the moment, which must not be taken for a
    /// loss or a broken layout. The rows stand for a board just emptied, a card in flight and a
    /// last card still turning.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void No_move_while_the_board_is_emptied_by_play_a_card_flies_to_the_pile_or_the_only_cards_left_still_turn(bool emptied, bool flying, bool turning)
    {
        var board = new FakeTesterBoard { StockLeft = 0 };
        board.Add("5_hearts", fits: true);
        var last = emptied ? null : board.Add("9_clubs");
        var tester = Start(board);
        // Plays 5_hearts. In the first case that was the only card, so the board is now empty
        // through play and not from the deal.
        tester.Update(1f);
        board.HasCardFlyingToPile = flying;
        if (turning)
        {
            // The card the last move freed turns face up; until it has, nothing counts as uncovered.
            board.Uncovered.Remove(last!);
            board.HasCardTurning = true;
        }
        // Forgets the first move, so that the log shows only what the second update does.
        board.Calls.Clear();

        tester.Update(1f);

        Assert.Empty(board.Calls);
        Assert.Equal(0, Globals.gLoseTestCount);
        Assert.False(tester.IsRunEnded);
        if (!turning)
            return;
        board.Uncovered.Add(last!);
        board.HasCardTurning = false;
        // 9_clubs is uncovered but does not fit and the stock is empty, so the draw that was held
        // back now ends the run.
        tester.Update(1f);
        // Turned, nothing fits: the tester draws again, and its empty stock ends the run as a loss, not a broken layout.
        Assert.Equal("draw", board.Calls[0]);
        Assert.Equal(LevelTesterStop.Lost, tester.m_stop);
    }

    [Fact]
    public void Moves_come_every_test_factor_times_one_point_two_seconds()
    {
        // The stock is large enough that the run cannot end during the three short updates.
        var board = new FakeTesterBoard { StockLeft = 100 };
        board.Add("5_hearts");
        var tester = Start(board);
        board.Calls.Clear();

        tester.Update(0.001f);
        tester.Update(0.004f);
        tester.Update(0.0021f);

        // Three updates give only two draws, so one of them must fall inside the waiting time.
        Assert.Equal(["draw", "draw"], board.Calls);
    }

    [Fact]
    public void The_best_card_reaches_the_longest_chain_and_ties_go_to_the_first()
    {
        var board = new FakeTesterBoard();
        var lone = board.Add("king_clubs", fits: true);
        var chain = board.Add("5_hearts", fits: true);
        board.Add("6_clubs");
        board.Add("7_spades");
        var tied = board.Add("5_spades", fits: true);

        // The king has no neighbour and scores 1. Both fives can go on to the 6 and the 7 and
        // score 3, so 5_hearts wins by coming first in the list.
        var best = LevelTesterScores.FindBestCard(board, [lone, chain, tied], board.GetUpperCardsForTester());

        Assert.Same(chain, best);
        Assert.Equal(3, LevelTesterScores.CalcCardScoreByMoves(chain, board.GetUpperCardsForTester(), null, LevelTesterScores.ChainDepth));
        // A depth of 1 counts the card itself and does not look for a follower.
        Assert.Equal(1, LevelTesterScores.CalcCardScoreByMoves(chain, board.GetUpperCardsForTester(), null, 1));
    }

    [Fact]
    public void A_card_held_by_another_obstacle_is_played_when_a_tap_would_play_it_else_the_tester_draws()
    {
        var board = new FakeTesterBoard();
        var held = board.Add("5_hearts", fits: true);
        board.Holds[held] = LevelTesterHold.OtherLocker;
        var tester = Start(board);
        board.Calls.Clear();

        // The card fits, but its hold keeps CanPlayCard false, so the tester neither plays nor
        // taps it.
        tester.FindCardForLevelTester();
        Assert.Equal(["draw"], board.Calls);

        board.Holds[held] = LevelTesterHold.FeedableLocker;
        board.Calls.Clear();
        tester.FindCardForLevelTester();
        // With a lock that can be fed, the tester tries a tap first. The scripted tap reports no
        // success, so the same move goes on to a draw.
        Assert.Equal(["tap 5_hearts", "draw"], board.Calls);
    }

    [Fact]
    public void A_run_that_never_ends_is_capped_and_counted_as_a_loss()
    {
        // The only card never fits and the stock cannot run out, so the move limit alone can end
        // the run.
        var board = new FakeTesterBoard { StockLeft = int.MaxValue };
        board.Add("5_hearts");
        var tester = Start(board);
        // Goes one move past the limit, because the limit itself is still allowed.
        for (int i = 0; i <= LevelTester.MaxMovesPerRun; i++)
            tester.FindCardForLevelTester();

        Assert.Equal(LevelTesterStop.Stalled, tester.m_stop);
        Assert.Equal(1, Globals.gLoseTestCount);
        Assert.Contains("state lose", board.Calls);
    }

    /// <summary>
    /// A covered card with nothing uncovered can never be reached, and a board that starts empty
    /// was never dealt. Neither is a win or a loss, so testing stops altogether.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cards_with_none_uncovered_or_a_board_dealt_empty_stop_testing_as_a_broken_layout(bool withCoveredCard)
    {
        var board = new FakeTesterBoard();
        if (withCoveredCard)
            board.Add("5_hearts", uncovered: false);
        var tester = Start(board);
        // Starts above zero to show that a broken layout throws the collected results away.
        Globals.gWinTestCount = 3;

        tester.Update(1f);

        Assert.Equal(LevelTesterStop.BrokenLayout, tester.m_stop);
        Assert.False(Globals.gTestMode);
        // Normal speed, sound and the play state all come back, so the board is left as it was
        // before testing.
        Assert.Equal(1f, Globals.gTestMult);
        Assert.True(Globals.gNeedPlaySounds);
        Assert.Equal(0, Globals.gWinTestCount);
        Assert.Equal(Globals.gDefaultTestCount, Globals.gTestCount);
        Assert.Equal("state play", board.Calls[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_run_writes_the_result_line_and_moves_on_while_a_next_level_exists(bool nextExists)
    {
        var board = new FakeTesterBoard { LevelId = 7, StockLeft = 0 };
        board.Add("5_hearts");
        if (nextExists)
            board.ExistingLevels.Add(8);
        // The card does not fit and the stock is empty, so a single move loses the run.
        var tester = Start(board);
        // Makes this the last planned run. Its loss joins the 4 wins set below, which gives the
        // counts in the result line.
        Globals.gTestCount = 1;
        Globals.gWinTestCount = 4;

        tester.FindCardForLevelTester();

        Assert.Equal(["LEVEL = 7 // WIN COUNT = 4 // LOSE COUNT = 1"], Globals.gTestLevelInfo);
        // The counters start afresh once the line is written, so the next level does not inherit
        // them.
        Assert.Equal(Globals.gDefaultTestCount, Globals.gTestCount);
        Assert.Equal(0, Globals.gLoseTestCount);
        Assert.Equal(nextExists, Globals.gTestMode);
        // With a level 8 the tests go on at the speed for following levels; without one, test mode
        // ends and normal speed returns.
        Assert.Equal(nextExists ? LevelTester.NextLevelTestMult : 1f, Globals.gTestMult);
        Assert.Equal(nextExists, board.Calls[^1] == "reload");
        if (nextExists)
            Assert.Equal(8, Globals.gClickedLevelId);
    }
}
