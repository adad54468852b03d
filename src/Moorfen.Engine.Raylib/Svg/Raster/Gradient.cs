using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// A linear gradient from Start to End, or a radial one about Start with a radius, both in units that the
/// matrix maps into the shape's user space; padded with the end colours beyond its ends.
/// </summary>
internal sealed record Gradient(bool Radial, Vector2 Start, Vector2 End, float Radius, Matrix3x2 Units, GradientStops Stops);
