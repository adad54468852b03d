namespace Moorfen.Engine.Rendering;

public enum DrawKind
{
    Sprite,
    Text,
    /// <summary>A solid rectangle (particles without a sprite, letterbox-free fills).</summary>
    Rect,
    ClipBegin,
    ClipEnd,
}
