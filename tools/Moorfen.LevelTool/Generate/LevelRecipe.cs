namespace Moorfen.LevelTool.Generate;

/// <summary>
/// One level: its shapes, how many jokers hide among the covered cards, named faces given to the cards
/// uncovered at the start (left to right), and sprites placed as written.
/// </summary>
public sealed record LevelRecipe(
    int Id,
    int Jokers,
    IReadOnlyList<string> Faces,
    IReadOnlyList<ShapeRecipe> Shapes,
    IReadOnlyList<SpriteRecipe> Sprites);
