using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// The backend handle kept on a sprite: its texture and the scale it was made at, or a mark that making it
/// failed (so it is not retried).
/// </summary>
internal sealed record SpriteTexture(Texture2D Texture, float Scale, bool IsValid)
{
    public static readonly SpriteTexture Invalid = new(default, 0f, false);
}
