namespace Moorfen.Game.Board;

/// <summary>
/// The tutorials as the level board meets them: the start-up decisions, the frame's pending start, the moments
/// of play that introduce a feature, and whether the open tutorial lets the move hint run. Empty in the level
/// tool, whose runs then meet no tutorial.
/// </summary>
public interface IBoardTutorials
{
    /// <summary>After the stock is built and before the first state: which level tutorials are due.</summary>
    void CheckNeedShowTutorial(GameBoard board);

    /// <summary>Every play frame once the scene fade is clear: starts at most one due level tutorial.</summary>
    void UpdateTutorial(GameBoard board);

    /// <summary>A play left no playable card: the first ability not yet introduced is taught here.</summary>
    void CheckNeedAbTutor(GameBoard board);

    /// <summary>The player drew while a card could have been played.</summary>
    void OnDrawWithMoveLeft(GameBoard board);

    /// <summary>The last card has landed: an open tutorial leaves before the win dialog comes.</summary>
    void OnLevelWon(GameBoard board);

    /// <summary>A tutorial dialog is open on this board.</summary>
    bool IsTutorialOpen { get; }

    /// <summary>The open tutorial's phrase lets the move hint run (true with none open).</summary>
    bool IsNeedShowMoves { get; }
}
