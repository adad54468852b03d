using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// A render texture the design space is drawn into for a screenshot: colour only. Raylib's own render textures carry a
/// depth buffer as large as the picture, which 2D drawing never reads (depth testing stays off).
/// </summary>
internal static class DesignTexture
{
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
            return target;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete)
            return target;
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        return default;
    }
}
