using System.Numerics;

namespace Moorfen.Engine.Rendering;

/// <summary>A piece of laid-out text of one colour, placed by the engine's own font measurement.</summary>
/// <param name="Text">The characters of the run.</param>
/// <param name="Origin">Top-left of the run's line box, in the text object's local units (y up).</param>
/// <param name="Color">The run's colour before the draw item's tint.</param>
public readonly record struct TextRun(string Text, Vector2 Origin, Color Color);
