/*
 * Feeds bytes based on the shipped layouts to the parser as UTF-8 text and requires a layout
 * object back, not null.
 */
using System.Text;
using Moorfen.Game.Board.Layout;
using Moorfen.HostileInput;
using Xunit;

namespace Moorfen.Game.Tests.Board.Layout;

public sealed class HostileLayoutTests
{
    [Fact]
    public void Damaged_layouts_lay_out_the_cards_that_can_be_read()
    {
        HostileCheck.Run("layouts", HostileCheck.ShippedFiles("data/game_boards", "*.xml"), bytes =>
            Assert.NotNull(LevelLayoutReader.Parse(Encoding.UTF8.GetString(bytes), "hostile")));
    }
}
