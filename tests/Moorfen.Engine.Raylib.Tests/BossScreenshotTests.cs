using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Boss;
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// The five boss boards at their start, then one fight in the real window: a meteor striking with its flare,
/// a refilled column flying in and the golem crumbling. Shots go to MOORFEN_SHOTS_DIR, else a temporary folder.
/// </summary>
[Collection(WindowCollection.Name)]
public class BossScreenshotTests
{
    [WindowFact]
    public void Each_boss_board_and_a_fight_to_the_golems_death_are_drawn()
    {
        var folder = GameWindow.ShotsFolder("moorfen-boss-shots");
        GameWindow.Run(1920, 1080, window => Fight(window, folder));
    }

    private static void Fight(GameWindow window, string folder)
    {
        Globals.gRand = new Random(7);
        var board = BoardShots.RunToPlay(window);
        foreach (var boss in new[] { "swamp_golem", "stone_golem", "sand_golem", "ice_golem", "volcano_golem" })
        {
            Assert.True(BossLevelStart.Start(boss, healthCoeff: 1));
            board = BoardShots.NextBoard(window, board);
            using var shot = BoardShots.Shoot(window, Path.Combine(folder, $"boss_{boss}_start.png"));
            Assert.NotNull(board.m_golemBossObj);
            // The marks burn in colour on the dark band.
            Assert.All(board.m_golemScoresObj, m => Assert.True(BoardShots.Saturation(shot, m!.Transform.Position) > 60));
        }

        // Every card fits under the cheat, so plays come quickly.
        Globals.gCheatMode = true;
        var column = board.m_cardsByColumns.OrderBy(c => c.Count).First();
        while (board.m_golemMeteors.SentCount == 0)
            Play(window, board, column.FirstOrDefault(c => board.IsCardAvailable(c, CoverSwitches.Tap)));
        window.Steps(38);
        BoardShots.Shoot(window, Path.Combine(folder, "boss_meteor_hit.png")).Dispose();

        int highest = board.m_cards.Max(c => c.m_unicCardIdx);
        while (column.Count > 0 && column.All(c => c.m_unicCardIdx <= highest))
            Play(window, board, column.FirstOrDefault(c => board.IsCardAvailable(c, CoverSwitches.Tap)));
        window.Steps(12);
        using (BoardShots.Shoot(window, Path.Combine(folder, "boss_refill_flying.png")))
            Assert.Contains(column, c => c.m_onFly);
        window.Steps(90);

        while (board.m_state != GameState.WIN)
            Play(window, board, null);
        window.Steps(70);
        BoardShots.Shoot(window, Path.Combine(folder, "boss_golem_dying.png")).Dispose();
        window.Steps(120);
        using (BoardShots.Shoot(window, Path.Combine(folder, "boss_golem_dead.png")))
            Assert.False(board.m_golemBossObj!.Transform.Find("parts")!.GameObject.ActiveSelf);
        Globals.gCheatMode = false;
    }

    /// <summary>Plays the given card, or else any uncovered face-up card, once one is ready.</summary>
    private static void Play(GameWindow window, GameBoard board, Card? preferred)
    {
        Card? card = null;
        Assert.True(window.RunUntil(() => board.m_state == GameState.WIN
            || (card = Ready(board, preferred) ?? board.m_cards.FirstOrDefault(c => Ready(board, c) is not null)) is not null, 300), "no card to play");
        if (board.m_state == GameState.WIN)
            return;
        board.FlyCardAction(card!);
        window.Steps(2);
    }

    private static Card? Ready(GameBoard board, Card? card) =>
        card is { m_opened: true, m_onFly: false, m_onOpen: false } && board.m_cards.Contains(card) && board.IsCardAvailable(card, CoverSwitches.Tap) ? card : null;
}
