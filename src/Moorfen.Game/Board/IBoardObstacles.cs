using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board;

/// <summary>The obstacle code as the level board reaches it while it lays out and plays a level.</summary>
public interface IBoardObstacles
{
    /// <summary>Which layout names are free obstacle sprites rather than cards.</summary>
    ICardLockerCatalog Lockers { get; }

    /// <summary>Makes the obstacle of a layout sprite that the catalogue named an obstacle; it takes no card index.</summary>
    void PlaceObstacle(GameBoard board, CardInfo sprite);

    /// <summary>The board's obstacles as the cover rule sees them.</summary>
    IReadOnlyList<ICoverObstacle> CoverObstacles(GameBoard board);
}
