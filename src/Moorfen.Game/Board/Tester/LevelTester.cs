using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board.Tester;

/// <summary>
/// The automatic level tester of one board: plays by itself, one move every gTestMult × 1.2 s, counts the
/// run in the globals when it ends, reloads the level for the next run, and after the last run of a level
/// writes its result line and moves on to the next level of the location. The counters live in
/// <see cref="Globals"/> so they survive the scene reloads; the tester lives with its board.
/// </summary>
public sealed class LevelTester
{
    /// <summary>The board's speed factor while testing. Never 0: animator speeds are divided by it.</summary>
    public const float TestMult = 0.005f;

    /// <summary>The speed factor while the next level loads; its board drops to <see cref="TestMult"/> at play.</summary>
    public const float NextLevelTestMult = 0.015f;

    public const float MoveDelaySeconds = 1.2f;

    /// <summary>
    /// A run that has not ended after this many moves is stuck (a card held where the tester cannot free it)
    /// and counts as a loss; a plain level ends well within a hundred.
    /// </summary>
    public const int MaxMovesPerRun = 1000;

    public const string BrokenLayoutLine = "ERROR! WRONG UPPER CARDS COUNT";

    public const string ResultLineFormat = "LEVEL = {0} // WIN COUNT = {1} // LOSE COUNT = {2}";

    public LevelTester(ILevelTesterBoard gameBoard) => m_gameBoard = gameBoard;

    public ILevelTesterBoard m_gameBoard { get; }

    /// <summary>Seconds to the next move; 0 at first, so the first move comes at once.</summary>
    public float m_delayTime { get; private set; }

    /// <summary>Moves made in this run.</summary>
    public int m_movesCount { get; private set; }

    /// <summary>How this board's run ended. Set once: later landings or moves cannot count the run again.</summary>
    public LevelTesterStop m_stop { get; private set; } = LevelTesterStop.Running;

    public bool IsRunEnded => m_stop != LevelTesterStop.Running;

    /// <summary>Cards the tester played onto the pile in this run.</summary>
    public int m_playsCount { get; private set; }

    /// <summary>Cards the tester drew from the stock in this run (the opening card not counted).</summary>
    public int m_drawsCount { get; private set; }

    /// <summary>
    /// The test button and every test level reaching play: the board's speed drops, sounds go quiet and a
    /// tester starts on the board in the state TEST_LEVEL. The board asks only when it is not testing yet.
    /// </summary>
    public static LevelTester StartTest(ILevelTesterBoard board)
    {
        Globals.gTestMult = TestMult;
        Globals.gNeedPlaySounds = false;
        var tester = new LevelTester(board);
        board.EnterTestState();
        return tester;
    }

    /// <summary>The result line of a finished level.</summary>
    public static string FormatResultLine(int lvlId, int wins, int losses) =>
        string.Format(CultureInfo.InvariantCulture, ResultLineFormat, lvlId, wins, losses);

    /// <summary>
    /// The board's per-frame step in TEST_LEVEL. No move while a card still flies to the pile or the board has
    /// been emptied by play: the landing decides the run, and a draw then would count a false loss. A board
    /// dealt empty gets its first move, which finds it broken.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (IsRunEnded || m_gameBoard.HasCardFlyingToPile || (m_gameBoard.CardCount == 0 && m_movesCount > 0))
            return;
        m_delayTime -= deltaTime;
        if (m_delayTime > 0)
            return;
        FindCardForLevelTester();
        m_delayTime = Globals.gTestMult * MoveDelaySeconds;
    }

    /// <summary>One tester move; false when it ended the run or testing.</summary>
    public bool FindCardForLevelTester()
    {
        if (IsRunEnded)
            return false;
        var upper = m_gameBoard.GetUpperCardsForTester();
        // The cards a move freed may still be turning face up (the tester started mid-animation): look again next step.
        if (upper.Count == 0 && m_gameBoard.CardCount > 0 && m_gameBoard.HasCardTurning)
            return true;
        // Only an empty board wins, and a board dealt without cards never empties by play: both are broken layouts.
        if (upper.Count == 0 && (m_gameBoard.CardCount > 0 || m_movesCount == 0))
        {
            Log.Error(BrokenLayoutLine);
            Log.Error($"level tester: loc {m_gameBoard.LocationId} level {m_gameBoard.LevelId} has {m_gameBoard.CardCount} cards and none uncovered");
            m_stop = LevelTesterStop.BrokenLayout;
            m_gameBoard.EnterPlayState();
            StopTesting();
            Globals.gSeams.Get<ILevelTesterRuns>()?.RunEnded(this);
            return false;
        }

        if (++m_movesCount > MaxMovesPerRun)
        {
            Log.Warn($"level tester: loc {m_gameBoard.LocationId} level {m_gameBoard.LevelId} made no end in {MaxMovesPerRun} moves, counted as a loss");
            m_gameBoard.EnterLoseState();
            CheckNeedEndTest(true, LevelTesterStop.Stalled);
            return false;
        }

        var playable = upper.Where(m_gameBoard.IsCardCanFlyToDeck).ToList();
        var best = LevelTesterScores.FindBestCard(m_gameBoard, playable, upper);
        if (best is not null && (ActOnCard(best) || PlayIfAllowed(best)))
            return true;
        return Draw();
    }

    /// <summary>
    /// The end of one run: called by the board's win check when the last card lands (false) and by the tester's
    /// own losing draw (true). Only the first call on a board counts.
    /// </summary>
    public void CheckNeedEndTest(bool isLose) =>
        CheckNeedEndTest(isLose, isLose ? LevelTesterStop.Lost : LevelTesterStop.Won);

    private void CheckNeedEndTest(bool isLose, LevelTesterStop stop)
    {
        if (IsRunEnded)
            return;
        m_stop = stop;
        if (isLose)
            Globals.gLoseTestCount++;
        else
            Globals.gWinTestCount++;
        Globals.gTestCount--;

        if (Globals.gTestCount > 0)
            m_gameBoard.ReloadLevelScene();
        else
            EndLevel();
        Globals.gSeams.Get<ILevelTesterRuns>()?.RunEnded(this);
    }

    // The level's last run: its result line, then the next level of the location if it has a layout.
    private void EndLevel()
    {
        m_gameBoard.EnterPlayState();
        string line = FormatResultLine(m_gameBoard.LevelId, Globals.gWinTestCount, Globals.gLoseTestCount);
        Globals.gTestLevelInfo.Add(line);
        Log.Info(line);
        StopTesting();

        int next = m_gameBoard.LevelId + 1;
        if (!m_gameBoard.LevelExists(m_gameBoard.LocationId, next))
            return;
        Globals.gTestMult = NextLevelTestMult;
        Globals.gTestMode = true;
        Globals.gClickedLevelId = next;
        m_gameBoard.ReloadLevelScene();
    }

    private bool ActOnCard(ILevelTesterCard card) => m_gameBoard.GetCardHold(card) switch
    {
        LevelTesterHold.FeedableLocker => m_gameBoard.TapCardLocker(card),
        LevelTesterHold.FireCard => m_gameBoard.FeedFireCard(card),
        LevelTesterHold.None => Play(card),
        _ => false,
    };

    // The chosen action came to nothing (another obstacle holds the card): a plain tap may still play it.
    private bool PlayIfAllowed(ILevelTesterCard card) => m_gameBoard.CanPlayCard(card) && Play(card);

    private bool Play(ILevelTesterCard card)
    {
        if (!m_gameBoard.PlayCard(card))
            return false;
        m_playsCount++;
        return true;
    }

    private bool Draw()
    {
        var draw = m_gameBoard.DrawFromStock();
        if (draw == LevelTesterDraw.Drawn)
            m_drawsCount++;
        if (draw != LevelTesterDraw.StockEmpty)
            return true;
        m_gameBoard.EnterLoseState();
        CheckNeedEndTest(true);
        return false;
    }

    private static void StopTesting()
    {
        Globals.gNeedPlaySounds = true;
        Globals.gTestMode = false;
        Globals.gTestMult = 1;
        Globals.gTestCount = Globals.gDefaultTestCount;
        Globals.gWinTestCount = 0;
        Globals.gLoseTestCount = 0;
    }
}
