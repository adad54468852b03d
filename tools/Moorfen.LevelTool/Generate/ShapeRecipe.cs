namespace Moorfen.LevelTool.Generate;

/// <summary>
/// One group of cards in a level: its kind and size, where its centre sits relative to the level's
/// centre, its turn, and the render queue its back row starts at.
/// </summary>
public sealed record ShapeRecipe(
    string Kind,
    int Rows,
    int Columns,
    int Peaks,
    float X,
    float Y,
    float Angle,
    int Layer,
    float Amplitude,
    float Spread);
