using System.Numerics;
using Moorfen.Engine.Screen;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Board.Tester;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Steps;
using Moorfen.Game.Tests.Board;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>
/// Plays an obstacle level on the real board the way a player does, by tapping screen points: a fitting card,
/// a swamp, moss or bloom whose card fits, a fitting fire card, a candidate column or lizard when the board waits
/// for an aim, else the stock.
/// </summary>
internal sealed class ObstaclePlayer(BoardPlayer player)
{
    public GameBoard Board => player.Board;

    /// <summary>Hands the layout to the board through the tester's layouts and loads it like the map would.</summary>
    public GameBoard Open(int locId, int levelId, LevelLayout layout)
    {
        var before = player.RunToPlay();
        Globals.gSeams.Set<ILevelLayoutSource>(new LevelTesterLayouts(new Dictionary<(int, int), LevelLayout> { [(locId, levelId)] = layout }), "the obstacle tests");
        Globals.gCurrentLocId = locId;
        Globals.gClickedLevelId = levelId;
        before.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        player.Frame.SecondsUntil(() => GameBoard.Current is { } board && !ReferenceEquals(board, before));
        return player.RunToPlay();
    }

    private bool Busy => Board.m_onWindAction || Board.m_onBrakeCrystalAction || Board.m_onOpenFromDeckCardsCount > 0
        || Board.m_undo.m_onUndoAction || Board.m_cards.Any(c => c.m_onOpen) || Board.m_unavailableCardStarted;

    private void Tap(Vector3 world) => player.Frame.Host.Tap(player.ScreenPoint(world));

    /// <summary>Waits until the board takes a move and makes one; false when nothing is left to do.</summary>
    public bool PlayOneMove()
    {
        player.Frame.SecondsUntil(() => !Busy, 30);
        return !Board.m_winStateStarted && Move();
    }

    /// <summary>One move; false when nothing is left to do.</summary>
    private bool Move()
    {
        var board = Board;
        if (board.m_state == GameState.SALT_SCOOP)
        {
            Tap(board.m_saltColumns[0][0].Transform.Position);
            return true;
        }
        if (board.m_state == GameState.LIZZARD_BUG)
        {
            Tap(AimedTools.Lizards(board)[0].Transform.Position);
            return true;
        }
        foreach (var card in board.m_cards.Where(c => c.m_opened && !c.m_onFly && board.IsCardAvailable(c, CoverSwitches.Tap) && board.IsCardCanFlyToDeck(c)))
        {
            var lid = card.m_locker;
            if (lid != null && LockerKinds.IsDeckFed(lid.m_type))
            {
                if (lid.IsBeingFed || !board.CanTakePileCard() || board.m_cardLockers.IndexOf(lid) < 0)
                    continue;
                Tap(lid.Transform.Position);
                return true;
            }
            if (card.m_type == CardTypes.FIRE_CARD && (card.m_onUnlockAnim || !board.CanTakePileCard()))
                continue;
            Tap(card.Transform.Position);
            return true;
        }
        if (!board.m_stock.IsEmpty)
        {
            player.TapStockOrEndCombo();
            return true;
        }
        return board.m_cards.Count > 0;
    }

    /// <summary>Plays until the win starts or nothing moves any more; true on a win.</summary>
    public bool PlayToWin(int maxMoves = 400)
    {
        for (int move = 0; move < maxMoves && !Board.m_winStateStarted; move++)
        {
            if (!PlayOneMove())
                break;
            // Tools fly and obstacles fade in real seconds; give each move time to land.
            for (int i = 0; i < 20; i++)
                player.Frame.Host.Step();
        }
        player.Frame.SecondsUntil(() => Board.m_winStateStarted || Board.m_cards.Count > 0, 30);
        return Board.m_winStateStarted;
    }
}
