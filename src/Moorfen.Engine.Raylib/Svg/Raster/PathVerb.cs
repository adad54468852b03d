/*
 * Tags path steps, telling Flattener how many points to consume.
 */
namespace Moorfen.Engine.Raylib.Svg.Raster;

internal enum PathVerb : byte
{
    Move,
    Line,
    Quad,
    Conic,
    Cubic,
    Close,
}
