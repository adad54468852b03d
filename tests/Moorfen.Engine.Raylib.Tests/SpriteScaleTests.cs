/*
 * Checks how a drawn size becomes the scale a sprite is rasterised at: Bucket rounds a scale up to
 * a step, and For works out the drawn scale and gives it as such a step.
 */
using System.Numerics;
using Moorfen.Engine.Raylib;
using Moorfen.Engine.Rendering;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

public class SpriteScaleTests
{
    /// <summary>
    /// Steps are a factor of 1.4142 apart, from 0.25 to 2: 1.2 goes up to 1.4142 and 7 stops at 2,
    /// while 1.0005 is close enough to stay at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.0005f, 1f)]
    [InlineData(1.2f, 1.4142f)]
    [InlineData(1.5f, 2f)]
    [InlineData(7f, 2f)]
    [InlineData(0.3f, 0.3536f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.6667f, 0.7071f)]
    [InlineData(0.01f, 0.25f)]
    public void A_sprite_is_made_at_the_next_half_power_of_two_of_its_drawn_scale_within_the_limits(float drawn, float made)
    {
        Assert.Equal(made, SpriteScale.Bucket(drawn), 4);
    }

    [Fact]
    public void The_drawn_scale_counts_the_item_size_the_transform_on_the_larger_side_and_the_target()
    {
        var sprite = new Sprite("test/card", new Vector2(100, 50));
        var halfWidthDoubledAndTurned = Matrix3x2.CreateScale(2f, 1f) * Matrix3x2.CreateRotation(0.5f);

        // Across, 50/100 doubled is 1; down, 50/50 is 1. The turn changes neither length.
        Assert.Equal(1f, SpriteScale.For(sprite, new Vector2(50, 50), halfWidthDoubledAndTurned, 1f));
        Assert.Equal(0.5f, SpriteScale.For(sprite, new Vector2(50, 25), Matrix3x2.Identity, 1f));
        // A 1280 x 720 window shows two window pixels for three design pixels.
        Assert.Equal(0.7071f, SpriteScale.For(sprite, new Vector2(100, 50), Matrix3x2.Identity, 1280f / 1920f), 4);
    }
}
