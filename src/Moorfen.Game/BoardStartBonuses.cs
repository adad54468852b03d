using Moorfen.Game.Map.Seams;

namespace Moorfen.Game;

/// <summary>Tells the level start dialog that the level board applies and pays the chosen start bonuses.</summary>
public sealed class BoardStartBonuses : IStartBonuses
{
}
