/*
 * Checks the card sprite files copied beside the test binaries, without starting the engine. Names
 * are built from the rank and suit tables, and each file is then read either as XML, for its size
 * and the absence of text elements, or as plain text, for its suit colours.
 */
using System.Xml.Linq;
using Xunit;

namespace Moorfen.Game.Tests.Content;

/// <summary>Every card the layouts can name has a sprite the engine can size and the backend can draw.</summary>
public sealed class CardSpriteFilesTests
{
    private static readonly string CardsFolder = Path.Combine(AppContext.BaseDirectory, "content", "sprites", "cards");

    private static readonly string[] Ranks = ["2", "3", "4", "5", "6", "7", "8", "9", "10", "jack", "queen", "king", "ace"];
    private static readonly string[] Suits = ["clubs", "diamonds", "hearts", "spades"];

    /// <summary>
    /// Thirteen ranks in four suits give 52 names, and the joker and the card back make 54 test
    /// cases.
    /// </summary>
    public static TheoryData<string> CardNames() =>
        new([.. Suits.SelectMany(suit => Ranks.Select(rank => $"{rank}_{suit}")), "joker", "card_closed"]);

    [Theory]
    [MemberData(nameof(CardNames))]
    public void Every_card_sprite_is_an_svg_of_card_size_without_font_text(string name)
    {
        var path = Path.Combine(CardsFolder, name + ".svg");
        Assert.True(File.Exists(path), $"missing sprites/cards/{name}.svg");

        var root = XDocument.Load(path).Root!;
        // LINQ to XML matches on namespace plus local name, so a bare "text" would find nothing
        // and the check for lettering would pass on any file.
        XNamespace svg = "http://www.w3.org/2000/svg";
        Assert.Equal(svg + "svg", root.Name);
        Assert.Equal("150", root.Attribute("width")?.Value);
        Assert.Equal("210", root.Attribute("height")?.Value);
        // The rasteriser has no system fonts: lettering must be outlines, or it would vanish.
        Assert.Empty(root.Descendants(svg + "text"));
    }

    [Fact]
    public void Red_and_black_suits_are_drawn_in_different_colours()
    {
        // Looks for the hex colour anywhere in the file, in either letter case; a colour written
        // as a name or as rgb() would not be found.
        static bool Uses(string name, string colour) => File.ReadAllText(Path.Combine(CardsFolder, name + ".svg")).Contains(colour, StringComparison.OrdinalIgnoreCase);

        foreach (var rank in Ranks)
        {
            Assert.True(Uses($"{rank}_hearts", "#C8102E") && Uses($"{rank}_diamonds", "#C8102E"), $"{rank}: red suits not red");
            Assert.True(Uses($"{rank}_spades", "#1A1A1A") && Uses($"{rank}_clubs", "#1A1A1A"), $"{rank}: black suits not black");
            Assert.False(Uses($"{rank}_spades", "#C8102E") || Uses($"{rank}_hearts", "#1A1A1A"), $"{rank}: suit colours mixed");
        }
    }
}
