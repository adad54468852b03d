using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Raylib.Svg;
using Moorfen.Engine.Raylib.Svg.Raster;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// Turns SVG text into straight-alpha RGBA pixels at a chosen size, drawn by our own SVG reader and rasteriser (no GL
/// needed). Safe to call from worker threads: each call has its own document and surface.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>The largest pixels-per-design-pixel a sprite is made at, for sprites enlarged by tweens.</summary>
    public const float MaxScale = 2f;

    public const int MaxSide = 2048;

    private const string WarmUpSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="8" height="8" viewBox="0 0 8 8">
          <defs><linearGradient id="g"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#000"/></linearGradient></defs>
          <rect width="8" height="8" rx="2" fill="url(#g)" stroke="#123" stroke-width="1" opacity="0.5"/>
          <path d="M1 1 L7 7 Q4 0 1 7 Z" fill="#f00"/><g transform="translate(1 1) rotate(10)" opacity="0.8"><circle cx="4" cy="4" r="2"/></g>
        </svg>
        """;

    /// <summary>The pixel size a sprite of this design size is made at for a scale (pixels per design pixel), within the cap.</summary>
    public static (int Width, int Height) PixelSize(Vector2 designSize, float scale)
    {
        float w = MathF.Max(1f, designSize.X * scale), h = MathF.Max(1f, designSize.Y * scale);
        float shrink = MathF.Min(1f, MaxSide / MathF.Max(w, h));
        return (Math.Max(1, (int)MathF.Round(w * shrink)), Math.Max(1, (int)MathF.Round(h * shrink)));
    }

    /// <summary>Runs the reader and rasteriser once, so the first real sprite does not pay for their start-up.</summary>
    public static void WarmUp()
    {
        var pixels = new byte[8 * 8 * 4];
        unsafe
        {
            fixed (byte* p = pixels)
                RasterizeInto(WarmUpSvg, 8, 8, (IntPtr)p, out _);
        }
    }

    /// <summary>Renders the whole picture stretched to width x height; null (with one log line naming the source) on failure.</summary>
    public static RgbaPixels? Rasterize(string name, string svgText, int width, int height)
    {
        var bytes = new byte[width * height * 4];
        string? fault;
        unsafe
        {
            fixed (byte* p = bytes)
                RasterizeInto(svgText, width, height, (IntPtr)p, out fault);
        }
        if (fault is null)
            return new RgbaPixels(width, height, bytes);
        Log.Error($"sprite '{name}': {fault}");
        return null;
    }

    /// <summary>
    /// Renders into width x height x 4 bytes at the pointer (rows from the top, straight alpha); false with the
    /// fault when the SVG cannot be read or drawn. Logs nothing, so workers can call it.
    /// </summary>
    public static bool RasterizeInto(string svgText, int width, int height, IntPtr pixels, out string? fault)
    {
        try
        {
            var document = SvgDocument.Read(svgText, out fault);
            if (document is null)
                return false;
            unsafe
            {
                var rgba = new Span<byte>((void*)pixels, width * height * 4);
                rgba.Clear();
                var canvas = new RasterCanvas(new PixelPlane(new PixelRect(0, 0, width, height), pixels));
                canvas.Concat(Matrix3x2.CreateScale(width / document.Size.X, height / document.Size.Y));
                try
                {
                    SvgPainter.Paint(document, canvas);
                }
                finally
                {
                    // A fault part way leaves layers open; closing them gives their pooled pixels back.
                    canvas.RestoreToCount(0);
                }
                Unpremultiply(rgba);
            }
            fault = null;
            return true;
        }
        catch (Exception ex)
        {
            fault = $"the SVG is malformed ({ex.GetType().Name}: {ex.Message})";
            return false;
        }
    }

    /// <summary>The canvas blends premultiplied; the backend blends straight alpha.</summary>
    private static void Unpremultiply(Span<byte> rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
                continue;
            if (a == 0)
            {
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
                continue;
            }
            int half = a / 2;
            rgba[i] = (byte)Math.Min(255, (rgba[i] * 255 + half) / a);
            rgba[i + 1] = (byte)Math.Min(255, (rgba[i + 1] * 255 + half) / a);
            rgba[i + 2] = (byte)Math.Min(255, (rgba[i + 2] * 255 + half) / a);
        }
    }
}
