using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// The engine's window sample from content/ (an SVG badge, Cyrillic and German labels, a half-transparent group),
/// run by the engine on the real window for one frame; the screenshot is read back.
/// </summary>
[Collection(WindowCollection.Name)]
public class EngineWindowTests
{
    [WindowFact]
    public void The_window_sample_template_draws_through_the_engine()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"moorfen-engine-window-{Guid.NewGuid():N}.png");
        float russianWidth = 0, germanWidth = 0;
        SharedWindow.Run(640, 360, backend =>
        {
            using var runtime = new EngineRuntime(new EngineOptions { Backend = backend, FixedFrameTime = 1f / 60f, InMemoryPreferences = true, IgnoreFocus = true });
            runtime.Scenes.RegisterBuilder("window_test", () => runtime.Templates.Instantiate("prefabs/engine_samples/window_sample"));
            runtime.Boot("window_test");
            runtime.Step();
            Assert.True(backend.SaveScreenshot(shot));
            russianWidth = Width("russian");
            germanWidth = Width("german");
        }, silent: true);

        using var image = SKBitmap.Decode(shot);
        File.Delete(shot);
        ScreenshotAssert.Pixel(image, 10, 10, 0, 0, 0);             // background
        ScreenshotAssert.Pixel(image, 560, 540, 255, 210, 63);      // the badge's yellow disc at (-400, 0)
        ScreenshotAssert.Pixel(image, 460, 440, 42, 111, 219);      // its blue plate around the disc
        ScreenshotAssert.Pixel(image, 1360, 540, 128, 0, 0);        // red under a 0.5 group over black

        // Centred labels: what is drawn spans the width the engine measured, so layout and drawing agree.
        AssertTextSpan(image, "russian", worldCentreY: 300, russianWidth);
        AssertTextSpan(image, "german", worldCentreY: -300, germanWidth);
        Assert.DoesNotContain(Log.Recent.ToArray(), line => line.Contains("font 'fonts/") && line.Contains("no glyph"));
    }

    private static float Width(string name) => GameObject.Find(name)!.GetComponent<Label>()!.PreferredWidth;

    private static void AssertTextSpan(SKBitmap image, string name, float worldCentreY, float measuredWidth)
    {
        int row0 = (int)TextureSpace.FromWorld(new Vector2(0, worldCentreY + 60)).Y;
        int row1 = (int)TextureSpace.FromWorld(new Vector2(0, worldCentreY - 60)).Y;
        int left = int.MaxValue, right = int.MinValue;
        for (int y = row0; y < row1; y++)
            for (int x = 0; x < image.Width; x++)
                if (image.GetPixel(x, y).Red > 128)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
        Assert.True(left <= right, $"label '{name}' drew nothing");
        float drawn = right - left + 1;
        // Side bearings of the first and last glyph leave a few pixels unlit at either end.
        Assert.InRange(drawn, measuredWidth - 20, measuredWidth + 2);
        Assert.InRange((left + right) / 2f, 960 - 10, 960 + 10);
    }
}
