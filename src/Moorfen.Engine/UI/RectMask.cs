using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>Clips everything beneath it (not its own graphic) to its rect, for drawing and for pointer hits.</summary>
public sealed class RectMask : Component
{
    public UiRect WorldRect => UiGeometry.WorldRect(Transform, Transform.SizeDelta);
}
