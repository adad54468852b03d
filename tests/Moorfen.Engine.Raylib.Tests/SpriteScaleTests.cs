using System.Numerics;
using Moorfen.Engine.Raylib;
using Moorfen.Engine.Rendering;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

public class SpriteScaleTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.0005f, 1f)]
    [InlineData(1.2f, 2f)]
    [InlineData(7f, 2f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.01f, 0.25f)]
    public void A_sprite_is_made_at_the_next_power_of_two_of_its_drawn_scale_within_the_limits(float drawn, float made)
    {
        Assert.Equal(made, SpriteScale.Bucket(drawn));
    }

    [Fact]
    public void The_drawn_scale_counts_the_item_size_and_the_transform_on_the_larger_side()
    {
        var sprite = new Sprite("test/card", new Vector2(100, 50));
        var halfWidthDoubledAndTurned = Matrix3x2.CreateScale(2f, 1f) * Matrix3x2.CreateRotation(0.5f);

        Assert.Equal(1f, SpriteScale.For(sprite, new Vector2(50, 50), halfWidthDoubledAndTurned));
        Assert.Equal(0.5f, SpriteScale.For(sprite, new Vector2(50, 25), Matrix3x2.Identity));
    }
}
