
namespace Moorfen.Game.Board;

/// <summary>A star to show on the score bar (1 to 3) and the delay of its pop in seconds.</summary>
public readonly record struct StarPop(int Star, float Delay);
