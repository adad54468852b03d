namespace Moorfen.LevelTool.Generate;

/// <summary>A sprite placed as written (obstacles and special cards of later locations), in board units.</summary>
public sealed record SpriteRecipe(string Image, float X, float Y, float Angle, int Queue);
