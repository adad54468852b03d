using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Game.App;

namespace Moorfen.Game.Board;

/// <summary>
/// Developer option for screenshots and soak runs: with MOORFEN_AUTOPLAY set the level board plays
/// itself, a fitting card when there is one, else a draw. "combo" lets every card fit and stops after
/// the fifth play, so the combo shows; "win" plays on to the win.
/// </summary>
public sealed class GameBoardAutoPlayer : Component
{
    public const string Variable = "MOORFEN_AUTOPLAY";
    private const float SecondsBetweenMoves = 0.25f;

    private float _secondsBetweenMoves = SecondsBetweenMoves;
    private float _wait = SecondsBetweenMoves;
    private int _playsLeft = int.MaxValue;

    /// <summary>Adds the player to the board when the variable asks for it.</summary>
    public static void AttachIfAsked(GameBoard board)
    {
        string? mode = Environment.GetEnvironmentVariable(Variable);
        if (mode is not ("combo" or "win"))
            return;
        Log.Info($"level board plays itself ({Variable}={mode})");
        var player = board.GameObject.AddComponent<GameBoardAutoPlayer>();
        if (mode == "combo")
        {
            Globals.gCheatMode = true;
            player._playsLeft = Globals.gMinComboCount;
            // One play a frame: the caption then shows for its whole time after the deal.
            player._secondsBetweenMoves = 0;
            player._wait = 0;
        }
    }

    protected override void Update()
    {
        if (GameBoard.Current is not { m_state: GameState.PLAY } board || _playsLeft <= 0)
            return;
        _wait -= Time.DeltaTime;
        if (_wait > 0f || board.m_onOpenFromDeckCardsCount > 0 || board.m_undo.m_onUndoAction || board.m_cards.Any(c => c.m_onOpen))
            return;
        _wait = _secondsBetweenMoves;
        var card = board.m_cards.FirstOrDefault(c => c.m_opened && !c.m_onFly && !c.m_onOpen
            && board.IsCardAvailable(c, CoverSwitches.Tap) && board.IsCardCanFlyToDeck(c));
        if (card is not null)
        {
            board.FlyCardAction(card);
            if (--_playsLeft == 0)
                Log.Info($"auto play: last play in frame {Time.FrameCount}");
        }
        else
        {
            board.ChangeDeckCard(true, true, false, false);
        }
    }
}
