using System.Numerics;

namespace Moorfen.LevelTool.Generate;

/// <summary>A card of a shape before placement: position, turn and render queue.</summary>
public readonly record struct ShapeCard(Vector2 Position, float Angle, int Layer);
