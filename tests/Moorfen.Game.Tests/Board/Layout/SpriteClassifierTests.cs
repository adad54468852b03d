/*
 * Checks how an image name is sorted into a sprite kind, first with the built-in rules alone and
 * then with an obstacle catalogue in front of them. The names are compared with case, and one that
 * fits no rule is Unknown.
 */
using Moorfen.Game.Board.Layout;
using Xunit;

namespace Moorfen.Game.Tests.Board.Layout;

public class SpriteClassifierTests
{
    /// <summary>
    /// Near matches show where the rules part: random_card and random_card_opened have their own
    /// kinds, but random_card_joker is a special card, not a joker. 11_hearts has no valid rank.
    /// </summary>
    [Theory]
    [InlineData("7_hearts", SpriteKind.Face)]
    [InlineData("ace_spades", SpriteKind.Face)]
    [InlineData("random_card", SpriteKind.RandomClosed)]
    [InlineData("random_card_opened", SpriteKind.RandomOpened)]
    [InlineData("joker", SpriteKind.Joker)]
    [InlineData("random_card_snow", SpriteKind.SpecialCard)]
    [InlineData("random_card_joker", SpriteKind.SpecialCard)]
    [InlineData("sand_scoop", SpriteKind.SpecialCard)]
    [InlineData("crystal_hammer", SpriteKind.SpecialCard)]
    [InlineData("coral_fish_force", SpriteKind.SpecialCard)]
    [InlineData("11_hearts", SpriteKind.Unknown)]
    [InlineData("7_Hearts", SpriteKind.Unknown)]
    public void Names_become_cards_by_the_first_matching_rule(string name, SpriteKind expected) =>
        Assert.Equal(expected, new SpriteClassifier().Classify(name));

    [Fact]
    public void The_obstacle_catalogue_is_asked_first()
    {
        // random_card_swamp_over begins like a special card, so it comes out as an obstacle only
        // if the catalogue is asked before the name rules.
        var classifier = new SpriteClassifier(new Catalog("holder", "random_card_swamp_over"));
        Assert.Equal(SpriteKind.Obstacle, classifier.Classify("holder"));
        Assert.Equal(SpriteKind.Obstacle, classifier.Classify("random_card_swamp_over"));
        Assert.Equal(SpriteKind.RandomClosed, classifier.Classify("random_card"));
    }

    private sealed class Catalog(params string[] names) : ICardLockerCatalog
    {
        /// <summary>
        /// Whole names are compared, so random_card stays a closed card beside the longer catalogue
        /// entry.
        /// </summary>
        public bool IsLocker(string imageName) => names.Contains(imageName);
    }
}
