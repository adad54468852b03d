using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>The backend handle kept on a sprite: its texture, or a mark that making it failed (so it is not retried).</summary>
internal sealed record SpriteTexture(Texture2D Texture, bool IsValid)
{
    public static readonly SpriteTexture Invalid = new(default, false);
}
