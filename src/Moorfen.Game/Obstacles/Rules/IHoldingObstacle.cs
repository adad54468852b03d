using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Obstacles.Rules;

/// <summary>An obstacle as the overlap queries see it: a lid holds a card, a free sprite holds none.</summary>
public interface IHoldingObstacle : ICoverObstacle
{
    bool HoldsCard { get; }
}
