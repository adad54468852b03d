using System.Numerics;
using Moorfen.Engine.Raylib;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

public class LetterboxTests
{
    [Theory]
    // window w, h, window point x, y -> virtual x, y (y up), inside
    [InlineData(1920, 1080, 0, 0, 0, 1080, true)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 0, true)]
    [InlineData(1280, 720, 640, 360, 960, 540, true)]
    [InlineData(1280, 720, 0, 720, 0, 0, true)]
    // wider than 16:9: bars left and right (scale 1, 40 px each side)
    [InlineData(2000, 1080, 40, 1080, 0, 0, true)]
    [InlineData(2000, 1080, 20, 540, -20, 540, false)]
    [InlineData(2000, 1080, 1990, 540, 1950, 540, false)]
    // taller than 16:9: bars above and below (scale 1, 60 px each)
    [InlineData(1920, 1200, 960, 60, 960, 1080, true)]
    [InlineData(1920, 1200, 960, 30, 960, 1110, false)]
    [InlineData(1920, 1200, 960, 1170, 960, -30, false)]
    public void Window_points_map_to_virtual_pixels_with_y_up_and_bars_outside(
        int windowWidth, int windowHeight, float wx, float wy, float vx, float vy, bool inside)
    {
        var box = Letterbox.ForWindow(windowWidth, windowHeight);

        var point = box.ToVirtual(new Vector2(wx, wy), out bool isInside);

        Assert.Equal(vx, point.X, 3);
        Assert.Equal(vy, point.Y, 3);
        Assert.Equal(inside, isInside);
    }

    [Fact]
    public void The_view_is_centred_and_keeps_the_aspect()
    {
        var box = Letterbox.ForWindow(1000, 1000);

        Assert.Equal(1000f / 1920f, box.Scale, 5);
        Assert.Equal(0f, box.OffsetX, 3);
        Assert.Equal((1000f - 1080f * box.Scale) / 2f, box.OffsetY, 3);
        Assert.Equal(1920f / 1080f, box.ViewWidth / box.ViewHeight, 4);
    }

    [Theory]
    // window w, h, design rect (x, y, w, h from the top-left) -> window pixels
    [InlineData(1280, 720, 0, 0, 1920, 1080, 0, 0, 1280, 720)]
    [InlineData(1280, 720, 860, 140, 200, 200, 573, 93, 134, 134)]
    // past the view's edge: kept inside it, never over the bars
    [InlineData(2000, 1080, -50, 0, 100, 10, 40, 0, 50, 10)]
    [InlineData(1920, 1200, 0, 1070, 100, 50, 0, 1130, 100, 10)]
    // a view on half pixels covers the pixels whose centres it holds
    [InlineData(1000, 1000, 0, 0, 1920, 1080, 0, 219, 1000, 562)]
    public void A_design_rectangle_maps_outwards_to_window_pixels_inside_the_view(
        int windowWidth, int windowHeight, int x, int y, int width, int height, int wx, int wy, int wWidth, int wHeight)
    {
        var box = Letterbox.ForWindow(windowWidth, windowHeight);

        Assert.Equal((wx, wy, wWidth, wHeight), box.ToWindowPixels((x, y, width, height)));
    }

    [Fact]
    public void The_view_pixels_are_the_window_without_its_bars()
    {
        Assert.Equal((40, 0, 1920, 1080), Letterbox.ForWindow(2000, 1080).ViewPixels);
        Assert.Equal((0, 60, 1920, 1080), Letterbox.ForWindow(1920, 1200).ViewPixels);
    }
}
