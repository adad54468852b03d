/*
 * Checks the mapping from world space, with its origin in the middle and y up, to texture pixels
 * counted from the top left with y down. FromWorld maps a point, LocalToTexture builds the matrix
 * for drawing in local space, and ClipRect maps a rectangle; the first test holds the matrix to
 * FromWorld.
 */
using System.Numerics;
using Moorfen.Engine.Raylib;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

public class TextureSpaceTests
{
    public static TheoryData<string, Matrix3x2> Transforms => new()
    {
        { "identity", Matrix3x2.Identity },
        { "moved", Matrix3x2.CreateTranslation(300, -200) },
        { "turned 90", Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(10, 20) },
        { "mirrored x", Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(-400, 100) },
        { "scaled and turned", Matrix3x2.CreateScale(2, 0.5f) * Matrix3x2.CreateRotation(0.7f) },
        { "sheared", new Matrix3x2(1, 0.3f, 0.2f, 1, 5, 6) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_local_point_lands_where_its_world_point_maps_in_the_texture(string name, Matrix3x2 localToWorld)
    {
        var m = new float[16];
        TextureSpace.LocalToTexture(localToWorld, m);
        // The origin shows the translation alone, the next two points one axis each, and the last
        // both together.
        foreach (var local in new[] { Vector2.Zero, new Vector2(50, 0), new Vector2(0, 50), new Vector2(-30, 70) })
        {
            // Items are drawn in local space with y turned down.
            var drawn = new Vector2(local.X, -local.Y);
            // The matrix is stored by columns: 0 and 1 hold the x axis, 4 and 5 the y axis, 12 and
            // 13 the translation.
            var viaMatrix = new Vector2(m[0] * drawn.X + m[4] * drawn.Y + m[12], m[1] * drawn.X + m[5] * drawn.Y + m[13]);

            var expected = TextureSpace.FromWorld(Vector2.Transform(local, localToWorld));

            Assert.True(Vector2.Distance(expected, viaMatrix) < 1e-3f, $"{name}: {local} went to {viaMatrix}, expected {expected}");
        }
    }

    [Fact]
    public void World_origin_is_the_texture_centre_and_up_is_towards_row_zero()
    {
        // A point goes to (960 + x, 540 - y).
        Assert.Equal(new Vector2(960, 540), TextureSpace.FromWorld(Vector2.Zero));
        Assert.Equal(new Vector2(960, 0), TextureSpace.FromWorld(new Vector2(0, 540)));
        Assert.Equal(new Vector2(0, 1080), TextureSpace.FromWorld(new Vector2(-960, -540)));
    }

    [Fact]
    public void A_clip_rectangle_is_given_from_its_top_left_in_texture_pixels()
    {
        var rect = TextureSpace.ClipRect(new Vector2(-100, 200), new Vector2(100, 400));

        // The top edge comes from the larger y: 540 - 400 = 140, and the left one is 960 - 100 =
        // 860.
        Assert.Equal((860, 140, 200, 200), rect);
    }
}
