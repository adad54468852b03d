using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Raylib_cs;
using EngineColor = Moorfen.Engine.Rendering.Color;
using Material = Moorfen.Engine.Rendering.Material;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// Draws a sorted draw list straight into the current target (the window, or a picture for a screenshot),
/// through a view that places the design picture on it. Every item is drawn in its own local space under its
/// transform (see <see cref="TextureSpace"/>) and then the view's, so rotation, scale, mirroring and shear need
/// no special cases; nothing is drawn outside the view.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly SpriteTextureCache _textures = new();
    private readonly FontCache _fonts = new();
    private readonly Stack<(int X, int Y, int Width, int Height)> _clips = new();
    private readonly float[] _matrix = new float[16];
    private Letterbox _view;
    private Shader? _grayscale;
    private bool _grayscaleLoaded;
    private bool _grayscaleActive;

    public SpriteTextureCache Textures => _textures;

    public FontCache Fonts => _fonts;

    /// <summary>
    /// Makes everything the frame shows that has no texture yet, fonts and sprites side by side: sprites for
    /// <paramref name="pixelsPerDesignPixel"/>, and with <paramref name="sharpenNow"/> any that are coarser again.
    /// </summary>
    public void Prepare(DrawList list, float pixelsPerDesignPixel, bool sharpenNow = false)
    {
        _fonts.StartPrepare(list);
        _textures.Prepare(list, pixelsPerDesignPixel, sharpenNow);
        _fonts.FinishPrepare();
    }

    /// <summary>Draws the list on the view, once everything it shows is made (see <see cref="Prepare"/>).</summary>
    public void Draw(DrawList list, Letterbox view, float pixelsPerDesignPixel, bool sharpenNow = false)
    {
        Prepare(list, pixelsPerDesignPixel, sharpenNow);

        _view = view;
        var pixels = view.ViewPixels;
        // Mirrored items turn their triangles over; they must still be drawn.
        Rlgl.DisableBackfaceCulling();
        BlendFactors.BeginOver();
        Raylib_cs.Raylib.BeginScissorMode(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        Raylib_cs.Raylib.DrawRectangle(pixels.X, pixels.Y, pixels.Width, pixels.Height, list.ClearColor.WithAlpha(1f).ToRaylib());
        Rlgl.PushMatrix();
        Rlgl.Translatef(view.OffsetX, view.OffsetY, 0f);
        Rlgl.Scalef(view.Scale, view.Scale, 1f);
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            switch (item.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(item);
                    break;
                case DrawKind.Rect:
                    UseMaterial(item.Material);
                    PushTransform(item);
                    Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(-item.Size / 2f, item.Size), item.Tint.ToRaylib());
                    Rlgl.PopMatrix();
                    break;
                case DrawKind.Text:
                    UseMaterial(null);
                    DrawText(item);
                    break;
                case DrawKind.ClipBegin:
                    PushClip(item);
                    break;
                case DrawKind.ClipEnd:
                    PopClip();
                    break;
            }
        }
        UseMaterial(null);
        Rlgl.PopMatrix();
        _clips.Clear();
        Raylib_cs.Raylib.EndScissorMode();
        Raylib_cs.Raylib.EndBlendMode();
    }

    private void DrawSprite(DrawItem item)
    {
        if (item.Sprite is null || item.Tint.A <= 0f || _textures.Get(item.Sprite) is not { } texture)
            return;
        var region = FillRegion.For(item.Size, item.Fill, item.FillOrigin, item.FillAmount);
        if (region.IsEmpty)
            return;
        UseMaterial(item.Material);
        var texSize = new Vector2(texture.Width, texture.Height);
        var source = new Rectangle(region.UvMin * texSize, (region.UvMax - region.UvMin) * texSize);
        var dest = new Rectangle(region.LocalMin, region.LocalMax - region.LocalMin);
        PushTransform(item);
        Raylib_cs.Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, item.Tint.ToRaylib());
        Rlgl.PopMatrix();
    }

    private void DrawText(DrawItem item)
    {
        if (item.Font is null || item.Runs.Count == 0 || _fonts.Get(item.Font) is not { } font)
            return;
        var metrics = item.Font.Metrics;
        // Raylib sizes glyphs by ascender-to-descender height; the engine sizes by the em.
        float pixelHeight = item.FontSize * (metrics.Ascender + metrics.Descender);
        PushTransform(item);
        foreach (var run in item.Runs)
        {
            var color = run.Color * item.Tint;
            if (item.OutlineColor is { } outline)
            {
                // Four diagonal copies under the text, faded with it (the typewriter fades per character).
                var outlineColor = outline.WithAlpha(outline.A * color.A);
                var d = item.OutlineDistance;
                foreach (var offset in (ReadOnlySpan<Vector2>)[new(d.X, d.Y), new(-d.X, d.Y), new(d.X, -d.Y), new(-d.X, -d.Y)])
                    DrawRun(font, item, run, offset, pixelHeight, outlineColor, reportMissing: false);
            }
            DrawRun(font, item, run, Vector2.Zero, pixelHeight, color, reportMissing: true);
        }
        Rlgl.PopMatrix();
    }

    /// <summary>Places each glyph at the engine's own advances, so what is drawn is exactly what layout measured.</summary>
    private static void DrawRun(RaylibFont font, DrawItem item, TextRun run, Vector2 offset, float pixelHeight, EngineColor color, bool reportMissing)
    {
        var tint = color.ToRaylib();
        var metrics = item.Font!.Metrics;
        float x = run.Origin.X + offset.X;
        float top = -run.Origin.Y + offset.Y;
        foreach (var ch in run.Text)
        {
            float advance = metrics.Advance(ch, item.FontSize);
            if (!char.IsWhiteSpace(ch))
            {
                if (font.Covers(ch))
                {
                    font.DrawGlyph(ch, new Vector2(x, top), pixelHeight, tint);
                }
                else
                {
                    if (reportMissing)
                        Log.WarnOnce($"glyph:{item.Font.Path}:{(int)ch}", $"font '{item.Font.Path}': no glyph for U+{(int)ch:X4}; drawn as a box");
                    float ascent = metrics.Ascender * item.FontSize;
                    Raylib_cs.Raylib.DrawRectangleLinesEx(new Rectangle(x + advance * 0.1f, top + ascent * 0.2f, advance * 0.8f, ascent * 0.8f), MathF.Max(1f, item.FontSize / 16f), tint);
                }
            }
            x += advance;
        }
    }

    /// <summary>Makes the item's local space (y down) current; the caller pops it after drawing.</summary>
    private void PushTransform(DrawItem item)
    {
        TextureSpace.LocalToTexture(item.Transform, _matrix);
        Rlgl.PushMatrix();
        unsafe
        {
            fixed (float* m = _matrix)
                Rlgl.MultMatrixf(m);
        }
    }

    private void UseMaterial(Material? material)
    {
        bool wantGray = material is { IsGrayscale: true };
        if (wantGray && !_grayscaleLoaded)
        {
            _grayscaleLoaded = true;
            _grayscale = GrayscaleShader.Load();
        }
        bool gray = wantGray && _grayscale is not null;
        if (gray == _grayscaleActive)
            return;
        if (gray)
            Raylib_cs.Raylib.BeginShaderMode(_grayscale!.Value);
        else
            Raylib_cs.Raylib.EndShaderMode();
        _grayscaleActive = gray;
    }

    private void PushClip(DrawItem item)
    {
        var rect = _view.ToWindowPixels(TextureSpace.ClipRect(item.ClipMin, item.ClipMax));
        if (_clips.TryPeek(out var outer))
            rect = Intersect(rect, outer);
        _clips.Push(rect);
        Raylib_cs.Raylib.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
    }

    private void PopClip()
    {
        if (!_clips.TryPop(out _))
            return;
        var outer = _clips.TryPeek(out var inner) ? inner : _view.ViewPixels;
        Raylib_cs.Raylib.BeginScissorMode(outer.X, outer.Y, outer.Width, outer.Height);
    }

    private static (int X, int Y, int Width, int Height) Intersect((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Frees the textures and font atlases; both caches stay usable and make them again on the next draw.</summary>
    public void ReleaseResources()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }

    public void Dispose()
    {
        ReleaseResources();
        if (_grayscale is { } shader)
            Raylib_cs.Raylib.UnloadShader(shader);
        _grayscale = null;
        _grayscaleLoaded = false;
    }
}
