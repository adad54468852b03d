namespace Moorfen.Game.Map.Seams;

/// <summary>
/// The level board's side of the start bonuses (extra joker, combo head start, a look at the next stock card), which
/// it applies and pays. While the seam is empty the level start dialog shows the bonus toggles greyed, so none
/// reaches the board.
/// </summary>
public interface IStartBonuses
{
}
