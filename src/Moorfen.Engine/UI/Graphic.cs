using System.Numerics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>Something the UI draws and hit tests on its object's rect: an image or a label.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When on, the graphic takes pointer hits (and so blocks what lies below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A drawing effect such as the grey-scale material; null draws plainly.</summary>
    public Material? Material { get; set; }

    /// <summary>The button transition's colour, multiplied over <see cref="Color"/> when drawn.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The rect the graphic fills and is hit on, in local units.</summary>
    public virtual Vector2 RectSize => Transform.SizeDelta;

    /// <summary>Adds the graphic's items in world space; <paramref name="alpha"/> is the effective canvas-group alpha.</summary>
    internal abstract void Emit(DrawList list, float alpha);

    /// <summary>Whether a world point lies on the rect (rotation ignored; mirrored objects use absolute sizes).</summary>
    public bool Contains(Vector2 worldPoint) => UiGeometry.WorldRect(Transform, RectSize).Contains(worldPoint);
}
