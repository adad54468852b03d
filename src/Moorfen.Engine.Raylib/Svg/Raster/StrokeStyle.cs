namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>How a path's outline is stroked: dashes are on/off lengths in pairs, null for a solid line.</summary>
internal sealed record StrokeStyle(float Width, LineCap Cap, LineJoin Join, float MiterLimit, float[]? Dashes);
