using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.UI;

/// <summary>
/// A component that draws items of its own (particles, a caret). The draw-list builder calls it in draw order,
/// sorted by its object's canvas (a Canvas with OverrideSorting on the object gives it its own layer and order).
/// Items are added in world space; the builder applies the camera and any clip afterwards.
/// </summary>
public interface IDrawable
{
    /// <param name="list">The frame's list; add items with <see cref="DrawList.Add"/>.</param>
    /// <param name="alpha">The effective canvas-group alpha to multiply into the items' tint.</param>
    void EmitDrawItems(DrawList list, float alpha);
}
