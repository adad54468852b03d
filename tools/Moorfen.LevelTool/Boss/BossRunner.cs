/*
 * Plays every fight the set number of times inside one booted headless game and returns a
 * BossReport for each. Run prepares the process-wide state (log echo, globals, layout source),
 * boots the host and calls PlayRun for each run; PlayRun starts a new boss board, steps frames
 * until the end and adds to the report. Because Globals, Log and GameBoard.Current are shared, two
 * runners must not work at the same time.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Testing;
using Moorfen.Game;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Boss;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Tester;

namespace Moorfen.LevelTool.Boss;

/// <summary>
/// Plays boss levels on the real level board, headless and unthrottled: each run is started through the game's
/// boss entry point, moves are chosen by the automatic tester's rule (no abilities, no bonuses), and a run ends at
/// the golem's death or at an empty stock with nothing left to play and no meteor in the air.
/// </summary>
public sealed class BossRunner
{
    /// <summary>
    /// Frames a boss board may take to reach play; the first board after boot gets four times as
    /// many, 3600.
    /// </summary>
    private const int FramesToPlay = 900;
    private const int FramesPerRunCap = 60_000;

    private readonly int _runs;
    private readonly int _seed;
    private readonly string _contentRoot;
    private readonly IReadOnlyDictionary<string, LevelLayout>? _layouts;

    /// <param name="layouts">Boss layouts played in place of the content's, by boss name.</param>
    public BossRunner(int runs, int seed, IReadOnlyDictionary<string, LevelLayout>? layouts, string? contentRoot = null)
    {
        _runs = Math.Max(1, runs);
        _seed = seed;
        _layouts = layouts;
        _contentRoot = contentRoot ?? ContentFolder.Find();
    }

    /// <summary>
    /// Called after each run with the runs done and the runs planned. A fault skips that fight's
    /// remaining runs, so the first number can end below the second.
    /// </summary>
    public Action<int, int>? Progress { get; init; }

    /// <summary>
    /// Set once all fights are over; it stays 0 if the game never reached its first board.
    /// </summary>
    public long FramesStepped { get; private set; }

    public List<BossReport> Run(IReadOnlyList<(string Boss, float Coeff, int Cards)> fights)
    {
        var reports = fights.Select(f => new BossReport(f.Boss, f.Coeff, f.Cards)).ToList();
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        GameTestReset.All();
        // Seeded after the reset, so the reset cannot undo it; the host gets the same seed below.
        Globals.gRand = new Random(_seed);
        string? bossError = null;
        void OnLine(string level, string message)
        {
            // Keeps just the first boss error of a run, since later ones may only follow from it.
            if (level == "error" && message.StartsWith("boss:", StringComparison.Ordinal))
                bossError ??= message;
        }
        Log.LineWritten += OnLine;
        try
        {
            // The replacement layouts go in after the reset and before the boot, so they are in
            // place when the first boss board loads.
            if (_layouts is not null)
                Globals.gSeams.Set<ILevelLayoutSource>(new LevelTesterLayouts(null, _layouts), "the level tool's boss verb");
            // Declared inside the try, so the host is disposed before the finally block resets the
            // globals.
            using var host = new TestHost(contentRoot: _contentRoot, randomSeed: _seed, inMemoryPreferences: true);
            host.Backend.WantsDrawList = false;
            GameStart.Boot(host.Runtime, keepWindowMode: true);
            if (!host.RunUntil(() => GameBoard.Current is { m_state: GameState.PLAY }, FramesToPlay * 4))
            {
                reports.ForEach(r => r.Fault = "the game did not reach its first level board");
                return reports;
            }
            int done = 0;
            foreach (var report in reports)
            {
                // The first fault ends this fight, and the next one still gets its runs on the
                // same host.
                for (int run = 0; run < _runs && report.Fault is null; run++)
                {
                    // Cleared for each run so that an old message is not charged to this one.
                    bossError = null;
                    PlayRun(host, report);
                    // A fault found by PlayRun itself takes precedence over a logged error.
                    if (report.Fault is null && bossError is not null)
                        report.Fault = bossError;
                    Progress?.Invoke(++done, reports.Count * _runs);
                }
            }
            FramesStepped = host.Frame;
        }
        finally
        {
            Log.LineWritten -= OnLine;
            GameTestReset.All();
            Log.EchoToConsole = echo;
        }
        return reports;
    }

    private static void PlayRun(TestHost host, BossReport report)
    {
        // Remembered so the wait below can tell the new board from this one, which may itself
        // still be in play.
        var before = GameBoard.Current;
        Globals.gNeedPlaySounds = false;
        if (before is null || !BossLevelStart.Start(report.Boss, healthCoeff: report.Coeff))
        {
            report.Fault = "the boss level could not be started";
            return;
        }
        // Flights and refills at the tester's speed; the meteors keep their real second.
        Globals.gTestMult = LevelTester.TestMult;
        if (!host.RunUntil(() => GameBoard.Current is { m_state: GameState.PLAY } b && !ReferenceEquals(b, before), FramesToPlay))
        {
            report.Fault = "the boss board did not reach play";
            return;
        }
        var board = GameBoard.Current!;
        ILevelTesterBoard tester = board;
        long start = host.Frame;
        int plays = 0, draws = 0;
        while (board.m_state != GameState.WIN)
        {
            // Leaves before the totals are touched, so a run that faults is not counted in Runs or
            // in the means.
            if (host.Frame - start > FramesPerRunCap)
            {
                report.Fault = $"a run did not end in {FramesPerRunCap} frames";
                return;
            }
            // A move is chosen only in play and with all cards at rest; otherwise the loop just
            // steps a frame.
            if (board.m_state == GameState.PLAY && !IsBusy(board))
            {
                var upper = tester.GetUpperCardsForTester();
                if (upper.Count == 0)
                {
                    report.Fault = "no uncovered card";
                    return;
                }
                // The best card is sought among the uncovered cards that can go to the deck now.
                // If there is none, or the play is refused, the stock is tried.
                var best = LevelTesterScores.FindBestCard(tester, upper.Where(tester.IsCardCanFlyToDeck).ToList(), upper);
                if (best is not null && tester.PlayCard(best))
                {
                    plays++;
                }
                else
                {
                    var draw = tester.DrawFromStock();
                    if (draw == LevelTesterDraw.Drawn)
                        draws++;
                    else if (draw == LevelTesterDraw.StockEmpty && board.m_golemMeteors.InFlight == 0)
                        break;
                }
            }
            // Stepping once per pass allows at most one play or draw per frame.
            host.Step();
        }
        // Reached by a win or by an empty stock, so both count as runs and both feed the means.
        report.Runs++;
        if (board.m_state == GameState.WIN)
            report.Wins++;
        report.Meteors += board.m_golemMeteors.SentCount;
        report.Plays += plays;
        report.Draws += draws;
        report.Score += board.m_score.m_scores;
    }

    /// <summary>A card in the air or turning: the next move waits for it, as a player's would.</summary>
    private static bool IsBusy(GameBoard board) =>
        board.m_flyingToDeckCards.Count > 0 || board.m_onOpenFromDeckCardsCount > 0 || board.m_cards.Any(c => c.m_onFly || c.m_onOpen);
}
