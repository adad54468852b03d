/*
 * Selects the axis, if any, along which a draw item fills.
 */
namespace Moorfen.Engine.Rendering;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
}
