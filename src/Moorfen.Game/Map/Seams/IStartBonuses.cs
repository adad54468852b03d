namespace Moorfen.Game.Map.Seams;

/// <summary>
/// Filled once the level board applies and pays the start bonuses (extra joker, combo head start, a look at the
/// next stock card). Until then the level start dialog shows the bonus toggles greyed, so none reaches the board.
/// </summary>
public interface IStartBonuses
{
}
