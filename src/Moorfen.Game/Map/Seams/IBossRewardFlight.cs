using Moorfen.Engine.Scene;
using Moorfen.Game.Board;

namespace Moorfen.Game.Map.Seams;

/// <summary>The boss fight's coin award flying to the heads-up display, which then loads the map.</summary>
public interface IBossRewardFlight
{
    void FlyBossRewardToHud(GameBoard board, GameObject coinsIcon);
}
