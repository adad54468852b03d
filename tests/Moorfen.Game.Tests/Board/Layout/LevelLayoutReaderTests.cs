/*
 * Checks how layout XML becomes sprites: coordinates, defaults, drawing order, image names and the
 * handling of bad input. Layouts are parsed from text in the tests, with a made-up path as second
 * argument. Damage is handled in steps: a bad angle costs only the turn, a bad position or queue
 * costs the sprite, and broken XML costs the whole layout. The last two leave a log line that the
 * tests find by that path.
 */
using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Game.Board.Layout;
using Xunit;

namespace Moorfen.Game.Tests.Board.Layout;

public class LevelLayoutReaderTests
{
    [Fact]
    public void Sprites_are_read_in_file_order_with_editor_pixels_turned_y_up()
    {
        // The element names differ and the attributes change order, yet each element is read as a
        // sprite.
        var layout = LevelLayoutReader.Parse("""
            <level>
              <sprite image="cards\7_hearts.png" center_pos="720 540" angle="12.5" render_queue="3"/>
              <card center_pos="100 40" image="random_card.png" render_queue="5"/>
              <sprite image="joker"/>
            </level>
            """, "test");

        Assert.Equal(3, layout.Sprites.Count);
        var first = layout.Sprites[0];
        Assert.Equal("7_hearts", first.m_cardName);
        Assert.Equal(Vector3.Zero, first.m_centerPos);
        Assert.Equal(12.5f, first.m_angle);
        Assert.Equal(3, first.m_renderQueue);
        // The origin is the editor point (720, 540) and y is flipped: x = 100 - 720 = -620 and y =
        // 540 - 40 = 500.
        Assert.Equal(new Vector3(-620, 500, 0), layout.Sprites[1].m_centerPos);
        // Without a center_pos the sprite lands on the origin, and without a render_queue it gets
        // -1, which also pulls the layout's minimum down to -1.
        Assert.Equal(new Vector3(0, 0, 0), layout.Sprites[2].m_centerPos);
        Assert.Equal(-1, layout.Sprites[2].m_renderQueue);
        Assert.Equal(-1, layout.MinRenderQueue);
        Assert.Equal(5, layout.MaxRenderQueue);
    }

    [Fact]
    public void Drawing_order_walks_queues_upward_and_file_order_within_a_queue()
    {
        var layout = LevelLayoutReader.Parse("""
            <level>
              <s image="a" render_queue="5"/>
              <s image="b" render_queue="3"/>
              <s image="c" render_queue="5"/>
              <s image="d"/>
            </level>
            """, "test");

        // d has no queue and so sorts first at -1; a and c share queue 5 and keep their file
        // order.
        Assert.Equal(["d", "b", "a", "c"], layout.InDrawingOrder().Select(s => s.m_cardName));
        // The lone sprite is in queue 3 but the minimum is 0, so it is not simply the lowest queue
        // present.
        Assert.Equal(0, LevelLayoutReader.Parse("<l><s image='a' render_queue='3'/></l>", "t").MinRenderQueue);
    }

    /// <summary>
    /// A position must be two whole numbers with a single space between them: one number, a
    /// fraction or a double space is refused.
    /// </summary>
    [Theory]
    [InlineData("center_pos=\"12\"")]
    [InlineData("center_pos=\"12 x\"")]
    [InlineData("center_pos=\"1.5 20\"")]
    [InlineData("center_pos=\"12  20\"")]
    [InlineData("render_queue=\"two\"")]
    [InlineData("render_queue=\"1.0\"")]
    public void A_malformed_sprite_is_skipped_with_a_log_line(string badAttribute)
    {
        var layout = LevelLayoutReader.Parse(
            $"<level><s image='7_hearts' center_pos='700 500'/><s image='bad' {badAttribute}/></level>", "data/game_boards/loc_1/level_x");

        Assert.Equal(["7_hearts"], layout.Sprites.Select(s => s.m_cardName));
        // Log.Recent can hold lines from other tests, so the match needs both the path and the
        // sprite name.
        Assert.Contains(Log.Recent, line => line.Contains("level_x", StringComparison.Ordinal) && line.Contains("'bad'", StringComparison.Ordinal));
    }

    /// <summary>
    /// NaN is text that float parsing accepts, so it has to be turned away as a value; a comma is
    /// not taken as a decimal point.
    /// </summary>
    [Theory]
    [InlineData("1,5")]
    [InlineData("abc")]
    [InlineData("NaN")]
    public void A_bad_angle_keeps_the_sprite_unturned(string angle)
    {
        var layout = LevelLayoutReader.Parse($"<level><s image='7_hearts' angle='{angle}'/></level>", "test");
        Assert.Equal(0f, Assert.Single(layout.Sprites).m_angle);
    }

    /// <summary>
    /// The last case is well-formed XML, but its DOCTYPE makes the reader give up the file instead
    /// of expanding the entity.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<level><s image='a'>")]
    [InlineData("<!DOCTYPE level [<!ENTITY x 'boom'>]><level><s image='&x;'/></level>")]
    public void A_missing_or_malformed_file_gives_an_empty_layout(string? text)
    {
        var layout = LevelLayoutReader.Parse(text, "data/game_boards/loc_1/level_99");
        Assert.Empty(layout.Sprites);
        Assert.Contains(Log.Recent, line => line.Contains("level_99", StringComparison.Ordinal));
    }

    /// <summary>
    /// The name ends where .png begins, even with more text behind it, and a backslash counts as a
    /// folder separator.
    /// </summary>
    [Theory]
    [InlineData(@"art\cards\king_spades.png", "king_spades")]
    [InlineData("king_spades.png.bak", "king_spades")]
    [InlineData("random_card", "random_card")]
    [InlineData("", "")]
    public void Image_names_drop_the_folder_and_the_png_suffix(string image, string expected) =>
        Assert.Equal(expected, LevelLayoutReader.ImageNameFromPath(image));
}
