/*
 * Checks how world points map to screen points and back, without a camera and with a main camera
 * at several positions and sizes, and that drawing and button hits follow the camera too. Each
 * test builds its own UiTestScene, whose constructor and Dispose both reset the static engine, so
 * a camera made in one test does not reach the next. The expected numbers rest on a 1920 x 1080
 * screen with its centre at (960, 540).
 */
using System.Numerics;
using Moorfen.Engine.Screen;
using Moorfen.Engine.UI;
using Xunit;
using ScreenFacade = Moorfen.Engine.Screen.Screen;

namespace Moorfen.Engine.Tests.UI;

[Collection(UiEngineCollection.Name)]
public sealed class ScreenTests
{
    [Fact]
    public void WithoutACameraWorldMapsToScreenByTheDesignOffset()
    {
        using var scene = new UiTestScene();

        Assert.Null(Camera.Main);
        // The offset is half the screen: 100 + 960 = 1060 and -50 + 540 = 490.
        Assert.Equal(new Vector3(1060, 490, 10), scene.Runtime.Screen.WorldToScreenPoint(new Vector3(100, -50, 0)));
        Assert.Equal((1920, 1080), (ScreenFacade.Width, ScreenFacade.Height));
    }

    [Theory]
    [InlineData(0f, 0f, 540f)]
    [InlineData(300f, -120f, 540f)]
    [InlineData(50f, 20f, 270f)]
    public void ScreenToWorldInvertsWorldToScreen(float cameraX, float cameraY, float size)
    {
        using var scene = new UiTestScene();
        var go = scene.Node("Main Camera");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        go.Transform.Position = new Vector3(cameraX, cameraY, -10);
        var world = new Vector3(-321.5f, 87.25f, 0);

        var screen = Camera.Main!.WorldToScreenPoint(world);
        var back = Camera.Main.ScreenToWorldPoint(screen with { Z = 0 });

        Assert.Equal(new Vector2(world.X, world.Y), new Vector2(back.X, back.Y));
        // 540 / size is the number of pixels per world unit. At size 270 with the camera at x 50,
        // x -321.5 lands at -371.5 * 2 + 960 = 217.
        Assert.Equal((world.X - cameraX) * 540f / size + 960f, screen.X, 3);
    }

    [Fact]
    public void TheCameraPositionReachesDrawingAndHits()
    {
        using var scene = new UiTestScene();
        var go = scene.Node("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(1000, 0, -10);
        var button = scene.Button("far_button", position: new(1000, 0));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Step();

        // Button and camera share x 1000, so the button is drawn at the view's centre and a press
        // at (960, 540) must hit it.
        Assert.Equal(Vector2.Zero, scene.ItemsOf(button.GetComponent<Image>()!)[0].Transform.Translation);
        scene.Backend.PressAt(new Vector2(960, 540));
        scene.Step();
        scene.Backend.ReleaseAt(new Vector2(960, 540));
        scene.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SetResolutionActsOnTheWindowOnly()
    {
        using var scene = new UiTestScene();

        ScreenFacade.SetResolution(800, 600, fullScreen: true);

        Assert.True(scene.Backend.FullScreen);
        Assert.True(ScreenFacade.FullScreen);
        Assert.Equal(1920, ScreenFacade.Width);
    }
}
