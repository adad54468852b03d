namespace Moorfen.LevelTool.Generate;

/// <summary>
/// One level: its shapes, how many jokers hide among the covered cards, named faces given to the cards
/// uncovered at the start (left to right), special cards hidden among the covered cards, sprites placed as
/// written (obstacles), and the win-rate band the automatic tester must measure.
/// </summary>
public sealed record LevelRecipe(
    int Id,
    int Jokers,
    IReadOnlyList<string> Faces,
    IReadOnlyList<ShapeRecipe> Shapes,
    IReadOnlyList<SpriteRecipe> Sprites,
    IReadOnlyList<SpecialRecipe> Specials,
    WinBand Band)
{
    public IReadOnlyList<ObstacleRecipe> Obstacles { get; init; } = [];
}
