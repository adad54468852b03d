/*
 * Names the three end styles for strokes, stored as bytes.
 */
namespace Moorfen.Engine.Raylib.Svg.Raster;

internal enum LineCap : byte
{
    Butt,
    Round,
    Square,
}
