/*
 * Feeds damaged copies of the shipped text files to the text parser, which must not throw and must
 * return a text for each id it lists.
 */
using System.Text;
using Moorfen.Game.App.Texts;
using Moorfen.HostileInput;
using Xunit;

namespace Moorfen.Game.Tests.App.Texts;

public sealed class HostileTextTests
{
    [Fact]
    public void Damaged_text_files_give_the_texts_that_can_be_read()
    {
        HostileCheck.Run("texts", HostileCheck.ShippedFiles("data/text", "*.txt"), bytes =>
        {
            // UTF8.GetString turns invalid bytes into replacement characters instead of throwing,
            // so the parser gets to see the damage.
            var texts = new GameTextManager(Encoding.UTF8.GetString(bytes), "_en");
            foreach (var id in texts.TextIds)
                Assert.NotNull(texts.GetGameText(id));
        });
    }
}
