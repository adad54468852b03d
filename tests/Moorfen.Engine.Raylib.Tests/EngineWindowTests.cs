using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Raylib;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using SkiaSharp;
using Xunit;
using Color = Moorfen.Engine.Rendering.Color;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// A small UI scene run by the engine on the real window: an SVG image, Cyrillic and German labels and a
/// half-transparent canvas group, one frame, then the screenshot is read back.
/// </summary>
[Collection(WindowCollection.Name)]
public class EngineWindowTests
{
    private const string OrangeSquare = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64"><rect width="64" height="64" fill="#ff8000"/></svg>
        """;

    [WindowFact]
    public void A_ui_scene_draws_through_the_engine_into_the_window()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"moorfen-engine-window-{Guid.NewGuid():N}.png");
        var backend = new RaylibBackend(new WindowSettings { Width = 640, Height = 360, OpenAudio = false });
        using (var runtime = new EngineRuntime(new EngineOptions { Backend = backend, FixedFrameTime = 1f / 60f, InMemoryPreferences = true, IgnoreFocus = true }))
        {
            runtime.Ui.DefaultFont = TestFont.Load();
            runtime.Scenes.RegisterBuilder("window_test", BuildScene);
            runtime.Boot("window_test");
            runtime.Step();
            Assert.True(backend.SaveScreenshot(shot));
        }

        using var image = SKBitmap.Decode(shot);
        File.Delete(shot);
        ScreenshotAssert.Pixel(image, 10, 10, 0, 0, 0);
        ScreenshotAssert.Pixel(image, 460, 340, 255, 128, 0);      // the image at (-500, 200), 128 x 128
        ScreenshotAssert.Pixel(image, 960, 340, 128, 128, 128);    // white under a 0.5 group over black
        ScreenshotAssert.Pixel(image, 1160, 340, 64, 64, 64);      // nested groups multiply: 0.5 x 0.5
        Assert.True(ScreenshotAssert.LitPixels(image, new Vector2(-700, -100), new Vector2(400, 80)) > 300, "the Cyrillic label drew nothing");
        Assert.True(ScreenshotAssert.LitPixels(image, new Vector2(100, -100), new Vector2(400, 80)) > 300, "the German label drew nothing");
    }

    private static void BuildScene()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();

        var picture = Child(canvas, "picture", new Vector2(-500, 200), new Vector2(128, 128));
        picture.AddComponent<Image>().Sprite = new Sprite("test/orange", new Vector2(64, 64), svgText: OrangeSquare);

        var faded = Child(canvas, "faded", new Vector2(0, 200), new Vector2(100, 100));
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        faded.AddComponent<Image>();
        var nested = Child(faded, "nested", new Vector2(200, 0), new Vector2(100, 100));
        nested.AddComponent<CanvasGroup>().Alpha = 0.5f;
        nested.AddComponent<Image>();

        AddLabel(canvas, "greeting_ru", "Привет, мир", new Vector2(-500, -140));
        AddLabel(canvas, "greeting_de", "Grüße aus Köln", new Vector2(300, -140));
    }

    private static void AddLabel(GameObject parent, string name, string text, Vector2 centre)
    {
        var label = Child(parent, name, centre, new Vector2(400, 80)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 40;
        label.Color = Color.White;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(position, 0);
        go.Transform.SizeDelta = size;
        return go;
    }
}
