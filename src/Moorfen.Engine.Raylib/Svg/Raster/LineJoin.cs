/*
 * Names the three corner styles for strokes, stored as bytes.
 */
namespace Moorfen.Engine.Raylib.Svg.Raster;

internal enum LineJoin : byte
{
    Miter,
    Round,
    Bevel,
}
