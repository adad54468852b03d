namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>What a shape is filled or stroked with: a colour, or a gradient whose colours are faded by the colour's alpha.</summary>
internal sealed record Paint(SvgColor Color, Gradient? Gradient);
