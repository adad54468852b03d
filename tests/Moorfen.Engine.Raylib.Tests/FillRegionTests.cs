using System.Numerics;
using Moorfen.Engine.Raylib;
using Moorfen.Engine.Rendering;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

public class FillRegionTests
{
    [Theory]
    // method, origin, amount -> local min x, min y, max x, max y (y down, 100 x 40 image) ; uv min u, v, max u, v
    [InlineData(FillMethod.None, 0, 0.3f, -50, -20, 50, 20, 0, 0, 1, 1)]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50, -20, -25, 20, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25, -20, 50, 20, 0.75f, 0, 1, 1)]
    // bottom origin keeps the lower part: larger y in y-down space, the last rows of the image
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50, 0, 50, 20, 0, 0.5f, 1, 1)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -50, -20, 50, 0, 0, 0, 1, 0.5f)]
    [InlineData(FillMethod.Horizontal, 0, 1.7f, -50, -20, 50, 20, 0, 0, 1, 1)]
    public void A_filled_image_keeps_the_part_next_to_its_origin(
        FillMethod method, int origin, float amount,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var region = FillRegion.For(new Vector2(100, 40), method, origin, amount);

        Assert.Equal(new Vector2(x0, y0), region.LocalMin);
        Assert.Equal(new Vector2(x1, y1), region.LocalMax);
        Assert.Equal(new Vector2(u0, v0), region.UvMin);
        Assert.Equal(new Vector2(u1, v1), region.UvMax);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Nothing_is_left_at_zero_or_below(float amount)
    {
        Assert.True(FillRegion.For(new Vector2(100, 40), FillMethod.Vertical, 0, amount).IsEmpty);
    }
}
