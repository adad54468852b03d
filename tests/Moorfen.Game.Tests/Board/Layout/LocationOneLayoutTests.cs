/*
 * Reads the 21 shipped layouts of location 1 straight from disk and checks them without a running
 * board. Each must pass the layout check, hold enough cards and offer a card to start with, and
 * the card count must rise across the location.
 */
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Board.Layout;

/// <summary>The shipped layouts of location 1, read from the content folder copied beside the tests.</summary>
public class LocationOneLayoutTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, 21));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_layout_parses_and_plays_well(int level)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "data", "game_boards", "loc_1", $"level_{level}.xml");
        var layout = LevelLayoutReader.Parse(File.ReadAllText(path), path);

        Assert.Empty(LevelLayoutCheck.FindProblems(layout, jokerAllowed: level == 3));
        var cards = PlacedCard.FromLayout(layout, new SpriteClassifier());
        Assert.True(cards.Count >= LevelLayoutCheck.MinCards);
        // No obstacles are passed, so this asks only whether some card lies uncovered by the
        // others.
        Assert.NotEmpty(CoverRule.GetUpperCards(cards, [], needJokerCards: true, CoverSwitches.Upper));
        // The joker is both allowed and required on level 3, and must be absent elsewhere.
        Assert.Equal(level == 3, cards.Any(c => c.Kind == SpriteKind.Joker));
    }

    [Fact]
    public void Layouts_grow_across_the_location()
    {
        int CardCount(int level) => LevelLayoutReader.Parse(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "data", "game_boards", "loc_1", $"level_{level}.xml")), "").Sprites.Count;
        // Growth is sampled at levels 1, 7, 14 and 21; neighbouring levels may still shrink.
        Assert.True(CardCount(1) < CardCount(7));
        Assert.True(CardCount(7) < CardCount(14));
        Assert.True(CardCount(14) < CardCount(21));
    }
}
