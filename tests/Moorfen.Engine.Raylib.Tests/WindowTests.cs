using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Raylib;
using Moorfen.Engine.Rendering;
using SkiaSharp;
using Xunit;
using Color = Moorfen.Engine.Rendering.Color;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// Draws one frame of a small scene through the shared window's backend and reads the screenshot back.
/// Pixel positions are in the 1920 x 1080 design texture (world origin at 960, 540; y down).
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    private const string RedSquare = """
        <svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100" fill="#ff0000"/></svg>
        """;

    // Left half green, right half blue: shows which way a sprite turned or mirrored.
    private const string TwoTone = """
        <svg xmlns="http://www.w3.org/2000/svg" width="100" height="100">
          <rect width="50" height="100" fill="#00ff00"/><rect x="50" width="50" height="100" fill="#0000ff"/>
        </svg>
        """;

    private const string White = """
        <svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="10" fill="#ffffff"/></svg>
        """;

    [WindowFact]
    public void One_frame_draws_sprites_text_blending_clips_and_the_grey_material()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"moorfen-window-{Guid.NewGuid():N}.png");
        var font = TestFont.Load();
        var red = new Sprite("test/red", new Vector2(100, 100), svgText: RedSquare);
        var twoTone = new Sprite("test/two_tone", new Vector2(100, 100), svgText: TwoTone);
        var white = new Sprite("test/white", new Vector2(10, 10), svgText: White);
        var broken = new Sprite("test/broken", new Vector2(10, 10), svgText: "<svg");

        var list = new DrawList();
        // A red sprite at (-600, 200), half covered on its right by a half-transparent blue rectangle.
        AddSprite(list, red, At(-600, 200), new Vector2(200, 200));
        AddRect(list, At(-550, 200), new Vector2(100, 200), new Color(0, 0, 1, 0.5f));
        // A plain half-transparent white rectangle over the black background.
        AddRect(list, At(-200, 200), new Vector2(100, 100), Color.White.WithAlpha(0.5f));
        // Mirrored in x: blue must now be on the left.
        AddSprite(list, twoTone, Matrix3x2.CreateScale(-1, 1) * At(100, 200), new Vector2(100, 100));
        // Turned a quarter counter-clockwise: the right half (blue) must now be on top.
        AddSprite(list, twoTone, Matrix3x2.CreateRotation(MathF.PI / 2) * At(400, 200), new Vector2(100, 100));
        // Filled halfway from the left.
        var fill = AddSprite(list, white, At(700, 200), new Vector2(200, 100));
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0.5f;
        // The grey material turns red into its luminance.
        AddSprite(list, red, At(-600, -100), new Vector2(100, 100)).Material = new Material(Material.GrayscaleName);
        // A clip that keeps only the upper half of a tall rectangle.
        var clip = list.Add(DrawKind.ClipBegin);
        clip.ClipMin = new Vector2(-350, -100);
        clip.ClipMax = new Vector2(-250, 0);
        AddRect(list, At(-300, -100), new Vector2(100, 200), Color.White);
        list.Add(DrawKind.ClipEnd);
        // A sprite that cannot be made draws nothing.
        AddSprite(list, broken, At(0, -100), new Vector2(100, 100));
        // Raw PNG bytes decode too; bytes that are no PNG draw nothing.
        AddSprite(list, new Sprite("test/png", new Vector2(10, 10), pngBytes: SolidPng(0, 255, 255)), At(300, -100), new Vector2(100, 100));
        AddSprite(list, new Sprite("test/not_png", new Vector2(10, 10), pngBytes: [1, 2, 3]), At(600, -100), new Vector2(100, 100));
        // Texts in Cyrillic and German with umlauts and sharp s.
        AddText(list, font, "Привет", new Vector2(-400, -250));
        AddText(list, font, "Grüße", new Vector2(100, -250));
        // A store price's currency sign.
        AddText(list, font, "€", new Vector2(600, -250));

        InputFrame pointer = new(), overBar = new();
        SharedWindow.Run(960, 540, backend =>
        {
            backend.Present(list, 60);
            Assert.True(backend.SaveScreenshot(shot));
            if (!backend.Audio.IsAvailable)
                Assert.Contains(SharedWindow.OpeningLog, line => line.Contains("no audio device; sound is off"));

            // The window shows the design space at half size: window (480, 135) is virtual (960, 810), y up.
            Raylib_cs.Raylib.SetMousePosition(480, 135);
            backend.Poll(pointer);
            Raylib_cs.Raylib.SetWindowSize(1060, 540);
            Raylib_cs.Raylib.SetMousePosition(20, 270);
            backend.Poll(overBar);
        });
        Assert.Equal(new Vector2(960, 810), pointer.PointerPosition);
        Assert.True(pointer.PointerInside);
        Assert.Equal(-60f, overBar.PointerPosition.X, 3);
        Assert.False(overBar.PointerInside);

        using var image = SKBitmap.Decode(shot);
        File.Delete(shot);
        Assert.Equal((1920, 1080), (image.Width, image.Height));

        ScreenshotAssert.Pixel(image, 20, 1060, 0, 0, 0);                 // background
        ScreenshotAssert.Pixel(image, 335, 340, 255, 0, 0);               // red sprite, uncovered part
        ScreenshotAssert.Pixel(image, 385, 340, 128, 0, 128);             // blue at half alpha over red
        ScreenshotAssert.Pixel(image, 760, 340, 128, 128, 128);           // white at half alpha over black
        ScreenshotAssert.Pixel(image, 1035, 340, 0, 0, 255);              // mirrored: blue on the left
        ScreenshotAssert.Pixel(image, 1085, 340, 0, 255, 0);
        ScreenshotAssert.Pixel(image, 1360, 315, 0, 0, 255);              // turned: blue on top
        ScreenshotAssert.Pixel(image, 1360, 365, 0, 255, 0);
        ScreenshotAssert.Pixel(image, 1610, 340, 255, 255, 255);          // filled half
        ScreenshotAssert.Pixel(image, 1710, 340, 0, 0, 0);                // unfilled half
        ScreenshotAssert.Pixel(image, 360, 640, 76, 76, 76);              // grey material
        ScreenshotAssert.Pixel(image, 660, 580, 255, 255, 255);           // inside the clip
        ScreenshotAssert.Pixel(image, 660, 700, 0, 0, 0);                 // clipped away
        ScreenshotAssert.Pixel(image, 960, 640, 0, 0, 0);                 // broken sprite: nothing
        ScreenshotAssert.Pixel(image, 1260, 640, 0, 255, 255);            // PNG sprite
        ScreenshotAssert.Pixel(image, 1560, 640, 0, 0, 0);                // bytes that are no PNG: nothing

        foreach (var (text, origin) in new[] { ("Привет", new Vector2(-400, -250)), ("Grüße", new Vector2(100, -250)), ("€", new Vector2(600, -250)) })
        {
            float width = font.Metrics.Measure(text, 48);
            float height = font.Metrics.LineHeight * 48;
            var inside = ScreenshotAssert.LitPixels(image, origin, new Vector2(width, height));
            var above = ScreenshotAssert.LitPixels(image, origin + new Vector2(0, 40), new Vector2(width, 30));
            Assert.True(inside > 40 * text.Length, $"'{text}' left only {inside} lit pixels in its line box");
            Assert.Equal(0, above);
        }
        Assert.Contains(Log.Recent.ToArray(), line => line.Contains("test/broken"));
        Assert.Contains(Log.Recent.ToArray(), line => line.Contains("test/not_png"));
        // Store prices carry currency signs: the glyph set has them.
        Assert.DoesNotContain(Log.Recent.ToArray(), line => line.Contains("no glyph for U+"));
    }

    [WindowFact]
    public void A_font_atlas_holds_the_letters_texts_have_needed_and_grows_before_a_new_one_is_drawn()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"moorfen-window-{Guid.NewGuid():N}.png");
        var font = TestFont.Load();
        var latin = new DrawList();
        AddText(latin, font, "Grüße", new Vector2(-400, 0));
        var more = new DrawList();
        AddText(more, font, "Grüße", new Vector2(-400, 0));
        // Cyrillic, and a letter of no block (as a tournament name may hold).
        AddText(more, font, "Привет Ω", new Vector2(-400, -200));

        var lines = new List<string>();
        void Collect(string level, string message) => lines.Add(message);
        Log.LineWritten += Collect;
        try
        {
            SharedWindow.Run(960, 540, backend =>
            {
                backend.Present(latin, 60);
                backend.Present(more, 60);
                Assert.True(backend.SaveScreenshot(shot));
            });
        }
        finally
        {
            Log.LineWritten -= Collect;
        }

        using var image = SKBitmap.Decode(shot);
        File.Delete(shot);
        var atlases = lines.Where(line => line.Contains("atlas of")).ToArray();
        // ASCII and Latin-1 first; then the Slavic Cyrillic block and the one Greek letter, made once.
        Assert.Equal(2, atlases.Length);
        Assert.Contains("atlas of 191 glyphs", atlases[0]);
        Assert.Contains("atlas of 290 glyphs", atlases[1]);
        foreach (var (text, origin) in new[] { ("Grüße", new Vector2(-400, 0)), ("Привет Ω", new Vector2(-400, -200)) })
        {
            var inside = ScreenshotAssert.LitPixels(image, origin, new Vector2(font.Metrics.Measure(text, 48), font.Metrics.LineHeight * 48));
            Assert.True(inside > 40 * text.Length, $"'{text}' left only {inside} lit pixels in its line box");
        }
        Assert.DoesNotContain(lines, line => line.Contains("no glyph for"));
    }

    private static byte[] SolidPng(byte r, byte g, byte b)
    {
        using var bitmap = new SKBitmap(10, 10);
        bitmap.Erase(new SKColor(r, g, b));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static Matrix3x2 At(float x, float y) => Matrix3x2.CreateTranslation(x, y);

    private static DrawItem AddSprite(DrawList list, Sprite sprite, Matrix3x2 transform, Vector2 size)
    {
        var item = list.Add(DrawKind.Sprite);
        item.Sprite = sprite;
        item.Transform = transform;
        item.Size = size;
        return item;
    }

    private static void AddRect(DrawList list, Matrix3x2 transform, Vector2 size, Color tint)
    {
        var item = list.Add(DrawKind.Rect);
        item.Transform = transform;
        item.Size = size;
        item.Tint = tint;
    }

    private static void AddText(DrawList list, Font font, string text, Vector2 worldTopLeft)
    {
        var item = list.Add(DrawKind.Text);
        item.Transform = At(worldTopLeft.X, worldTopLeft.Y);
        item.Font = font;
        item.FontSize = 48;
        item.Runs.Add(new TextRun(text, Vector2.Zero, Color.White));
        item.OutlineColor = Color.Black;
        item.OutlineDistance = new Vector2(1, 1);
    }
}
