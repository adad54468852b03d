/*
 * Checks how layout names are read, row by row and through several readers at once: the lookups on
 * LockerNames, the sprite classifier and the content rules. The name table feeds one theory that
 * puts the same string to each lookup, so a change to one matching rule shows up as a disagreement
 * in that name's row. Two shorter theories then ask ContentRules.WhyRefused about names it must
 * reject and names it must let through. The tests need no board or host, because each call takes
 * just the name.
 */
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>The one name table the board, the checks and the generator share, on canonical names and the traps.</summary>
public sealed class LockerNamesTests
{
    /// <summary>
    /// Values bind to the theory's parameters by position, so a new column must go in at the same
    /// place in both; showsTool and forcedFish are neighbouring bools and would swap without a
    /// compile error. Null in the lid or template column means the lookup must return null, while
    /// DEFAULT is the expected answer for a name without a locker or card kind. Small differences
    /// in a name matter: "geyser_01.xml" is a free obstacle, yet "geyser_01" keeps the GEYSER kind
    /// and the "geyser" template but is not free and classifies as Unknown.
    /// </summary>
    public static TheoryData<string, bool, string?, CardLockerType, string?, CardTypes, bool, bool, SpriteKind> Names => new()
    {
        // name, free obstacle, lid of a face-down card, locker kind, template, card kind, shows tool, forced fish, sprite kind
        { "holder", true, null, CardLockerType.HOLDER, "holder", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "random_card_swamp", false, "swamp_over", CardLockerType.SWAMP_CARD, "swamp", CardTypes.DEFAULT, false, false, SpriteKind.SpecialCard },
        { "random_card_stone", false, "card_closed_stone", CardLockerType.STONE_CARD, "stone", CardTypes.DEFAULT, false, false, SpriteKind.SpecialCard },
        { "hammer", true, null, CardLockerType.HAMMER, "hammer", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "random_card_snow", false, "card_closed_snow", CardLockerType.SNOW, "snow", CardTypes.DEFAULT, false, false, SpriteKind.SpecialCard },
        { "random_card_ice", false, null, CardLockerType.DEFAULT, null, CardTypes.ICE_CARD, false, false, SpriteKind.SpecialCard },
        { "random_card_water", false, "card_closed_water", CardLockerType.WATER, "water", CardTypes.DEFAULT, false, false, SpriteKind.SpecialCard },
        { "scoop", false, null, CardLockerType.DEFAULT, "scoop", CardTypes.SCOOP_CARD, false, false, SpriteKind.SpecialCard },
        { "random_card_fire", false, null, CardLockerType.DEFAULT, null, CardTypes.FIRE_CARD, false, false, SpriteKind.SpecialCard },
        { "sand_scoop", false, null, CardLockerType.SAND, "scoop", CardTypes.BROOM_CARD, false, false, SpriteKind.SpecialCard },
        { "random_card_sand", false, "card_closed_sand", CardLockerType.SAND, "sand", CardTypes.DEFAULT, false, false, SpriteKind.SpecialCard },
        { "sword_spines", false, null, CardLockerType.DEFAULT, null, CardTypes.SWORD_SPINES, false, false, SpriteKind.SpecialCard },
        { "spines_1", true, null, CardLockerType.SPINES, "spines", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "waterfall_01", true, null, CardLockerType.WATERFALL, "waterfall", CardTypes.WATERFALL_CARD, false, false, SpriteKind.Obstacle },
        { "lava_scoop", false, null, CardLockerType.LAVA, "scoop", CardTypes.LAVA_SCOOP_CARD, false, false, SpriteKind.SpecialCard },
        { "random_card_lava", false, "card_closed_lava", CardLockerType.LAVA, null, CardTypes.DEFAULT, false, false, SpriteKind.SpecialCard },
        { "salt_scoop", false, null, CardLockerType.SALT, "scoop", CardTypes.SALT_SCOOP, false, false, SpriteKind.SpecialCard },
        { "random_card_salt", false, "card_salt", CardLockerType.SALT, "salt", CardTypes.DEFAULT, false, false, SpriteKind.SpecialCard },
        { "flower_spine", true, null, CardLockerType.FLOWER_SPINE, "bee_flower", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "sword_flower_spines", false, null, CardLockerType.FLOWER_SPINE, "bee_flower", CardTypes.BEE_CARD, true, false, SpriteKind.SpecialCard },
        { "sword_flower_spines_hide", false, null, CardLockerType.FLOWER_SPINE, "bee_flower", CardTypes.BEE_CARD, false, false, SpriteKind.SpecialCard },
        { "random_card_moss", false, "card_moss", CardLockerType.MOSS_CARD, "moss", CardTypes.DEFAULT, false, false, SpriteKind.SpecialCard },
        { "wind_card", false, null, CardLockerType.DEFAULT, null, CardTypes.WIND_CARD, true, false, SpriteKind.SpecialCard },
        { "geyser_01.xml", true, null, CardLockerType.GEYSER, "geyser", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "geyser_stone", false, null, CardLockerType.STONE_CARD, "stone", CardTypes.GEYSER_STONE, true, false, SpriteKind.SpecialCard },
        { "sword_blooming_flower_spines", false, "card_bloom", CardLockerType.DEFAULT, null, CardTypes.DEFAULT, true, false, SpriteKind.SpecialCard },
        { "blooming_flower_spine_01", true, null, CardLockerType.BLOOMING_FLOWER_SPINE, "blooming_flower", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "lizzard", true, null, CardLockerType.LIZZARD, "lizzard", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "lizzard_small", true, null, CardLockerType.LIZZARD, "lizzard", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "lizzard_bug", false, null, CardLockerType.DEFAULT, null, CardTypes.BUG_CARD, false, false, SpriteKind.SpecialCard },
        { "crystal_big", true, null, CardLockerType.CRYSTAL, "crystal", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "crystal_hammer", false, null, CardLockerType.HAMMER, "crystal_hammer", CardTypes.CRYSTAL_HAMMER_CARD, false, false, SpriteKind.SpecialCard },
        { "bird_01", true, null, CardLockerType.FLAMINGO, "flamingo", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "coral_2", true, null, CardLockerType.CORAL, "coral", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "coral_fish_force", false, null, CardLockerType.DEFAULT, null, CardTypes.FISH, false, true, SpriteKind.SpecialCard },
        // The traps: names that look right and make something else.
        { "geyser_01", false, null, CardLockerType.GEYSER, "geyser", CardTypes.DEFAULT, false, false, SpriteKind.Unknown },
        { "crystal_hammer_2", true, null, CardLockerType.HAMMER, "crystal_hammer", CardTypes.CRYSTAL_HAMMER_CARD, false, false, SpriteKind.Obstacle },
        { "stone_hammer", true, "card_closed_stone", CardLockerType.STONE_CARD, "stone", CardTypes.DEFAULT, false, false, SpriteKind.Obstacle },
        { "random_card_crystal_hammer", true, null, CardLockerType.HAMMER, "crystal_hammer", CardTypes.CRYSTAL_HAMMER_CARD, false, false, SpriteKind.Obstacle },
        { "waterfall", false, null, CardLockerType.DEFAULT, null, CardTypes.WATERFALL_CARD, false, false, SpriteKind.Unknown },
        { "sword_spines_1", true, null, CardLockerType.SPINES, "spines", CardTypes.SWORD_SPINES, false, false, SpriteKind.Obstacle },
        { "random_card_sand_scoop", false, "card_closed_sand", CardLockerType.SAND, "scoop", CardTypes.BROOM_CARD, false, false, SpriteKind.SpecialCard },
        { "random_card_joker", false, null, CardLockerType.DEFAULT, null, CardTypes.DEFAULT, false, false, SpriteKind.SpecialCard },
        { "card_lava", false, null, CardLockerType.LAVA, null, CardTypes.DEFAULT, false, false, SpriteKind.SpecialCard },
    };

    /// <summary>
    /// Runs once per row, and the first failing assert ends that row, so a later mismatch for the
    /// same name stays hidden until the earlier one is settled.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_layout_name_means_the_same_to_every_reader(string name, bool free, string? lid, CardLockerType kind, string? template,
        CardTypes cardKind, bool showsTool, bool forcedFish, SpriteKind spriteKind)
    {
        // Being free doesn't follow from the kind: "stone_hammer" is free although its kind is
        // STONE_CARD, while "random_card_stone" has that kind and is not free.
        Assert.Equal(free, LockerNames.Instance.IsLocker(name));
        // A lid depends on more than the locker kind: "sand_scoop" and "random_card_sand_scoop"
        // are both SAND, but only the second gets "card_closed_sand".
        Assert.Equal(lid, LockerNames.LidNameFor(name));
        // When a name holds two obstacle words, one has to win: "crystal_hammer" gives HAMMER and
        // not CRYSTAL, and "stone_hammer" gives STONE_CARD and not HAMMER.
        Assert.Equal(kind, LockerNames.LockerTypeByName(name));
        // A locker kind doesn't guarantee a template: "random_card_lava" is LAVA with a lid but a
        // null template, whereas "lava_scoop" of the same kind gives "scoop".
        Assert.Equal(template, LockerNames.TemplateByName(name));
        // Free obstacles can carry a card kind too: "waterfall_01" gives WATERFALL_CARD and
        // "sword_spines_1" gives SWORD_SPINES, so a kind other than DEFAULT doesn't prove that the
        // name is a card.
        Assert.Equal(cardKind, LockerNames.CardTypeByName(name));
        // The ending "_hide" turns this off: "sword_flower_spines" is true and
        // "sword_flower_spines_hide" false, with the other answers equal for both names.
        Assert.Equal(showsTool, LockerNames.NeedShowEffectImage(name));
        // Just one row expects true, "coral_fish_force"; the others guard against the match
        // growing too wide.
        Assert.Equal(forcedFish, LockerNames.IsForceFish(name));
        // In this table each free name classifies as Obstacle. The rest are SpecialCard, apart
        // from "geyser_01" and "waterfall", which are Unknown although the lookups above still
        // give them a locker or card kind.
        Assert.Equal(spriteKind, new SpriteClassifier().Classify(name));
    }

    /// <summary>
    /// A refusal is a non-null reason, whose wording is left open here. Some of these names are
    /// lids the lookup hands out for a face-down card, such as "card_salt" for "random_card_salt",
    /// so a layout must name the card and not its lid. Others resemble valid names: "stone_hammer"
    /// gets a kind and a template from the lookups and is refused all the same.
    /// </summary>
    [Theory]
    [InlineData("swamp_over")]
    [InlineData("card_closed_stone")]
    [InlineData("card_salt")]
    [InlineData("card_moss")]
    [InlineData("card_bloom")]
    [InlineData("card_lava")]
    [InlineData("geyser_01")]
    [InlineData("stone_hammer")]
    [InlineData("random_card_joker")]
    public void Lid_names_and_look_alikes_are_refused_with_a_reason(string name) => Assert.NotNull(ContentRules.WhyRefused(name));

    /// <summary>
    /// Null means accepted. Two of these names are close partners of refused ones, "geyser_01.xml"
    /// of "geyser_01" and "random_card_lava" of "card_lava", so loosening or tightening the rule
    /// breaks one of the two theories.
    /// </summary>
    [Theory]
    [InlineData("hammer")]
    [InlineData("crystal_hammer")]
    [InlineData("geyser_01.xml")]
    [InlineData("random_card_lava")]
    public void Canonical_names_are_not_refused(string name) => Assert.Null(ContentRules.WhyRefused(name));
}
