using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>One graphic or drawable of the frame with its draw-order key and the canvas-group state at it.</summary>
internal struct UiNode
{
    /// <summary>A <see cref="Graphic"/> or an <see cref="IDrawable"/> component.</summary>
    public Component Component;
    public int Layer;
    public int Order;
    /// <summary>Hierarchy order: later siblings, and children after their parent, come later.</summary>
    public int Sequence;
    public GroupState Groups;
    /// <summary>Index into the traversal's clip rects, or -1.</summary>
    public int Clip;
}
