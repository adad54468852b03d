namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>A segment from top (Y0) to bottom (Y1); Direction is +1 when it was drawn downwards.</summary>
internal readonly record struct Edge(float X0, float Y0, float X1, float Y1, float Direction);
