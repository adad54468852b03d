namespace Moorfen.LevelTool.Generate;

/// <summary>
/// A free obstacle: over the cards of shape Over (centred on them, moved by X, Y, one queue above their top row)
/// and under the cards of shape Under, which must start above it; or, without Over, at X, Y of the free table in
/// queue Queue. Positions are the obstacle's visual centre, whatever corner the level file stores.
/// </summary>
public sealed record ObstacleRecipe(string Image, int Over, int Under, float X, float Y, float Angle, int Queue);
