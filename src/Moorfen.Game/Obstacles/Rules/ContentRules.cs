using System.Collections.ObjectModel;
using System.Globalization;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Obstacles.Rules;

/// <summary>
/// What an obstacle level must satisfy to be winnable and teachable, checked on the layout as the board lays it
/// out: only the location's own names, enough tools for their targets, no tool under its own target, and the
/// location's own rules. Each problem names its rule and the sprite. The generator, the level content and the
/// tests use this one copy.
/// </summary>
public static class ContentRules
{
    private static readonly ReadOnlyDictionary<int, (int FirstLevel, string[] Names)> Locations = new Dictionary<int, (int FirstLevel, string[] Names)>
    {
        [2] = (22, ["holder"]),
        [3] = (42, ["random_card_swamp"]),
        [4] = (67, ["random_card_snow", "random_card_ice"]),
        [5] = (92, ["random_card_stone", "hammer"]),
        [6] = (117, ["scoop", "random_card_water"]),
        [7] = (142, ["random_card_fire"]),
        [8] = (167, ["sand_scoop", "random_card_sand"]),
        [9] = (192, ["sword_spines", "spines_1"]),
        [10] = (217, ["waterfall_01", "random_card_waterfall"]),
        [11] = (242, ["lava_scoop", "random_card_lava"]),
        [12] = (267, ["salt_scoop", "random_card_salt"]),
        [13] = (292, ["scoop", "random_card_water"]),
        [14] = (317, ["sword_flower_spines", "sword_flower_spines_hide", "flower_spine"]),
        [15] = (342, ["random_card_moss", "random_card_swamp"]),
        [16] = (367, ["wind_card", "random_card_ice", "random_card_snow"]),
        [17] = (392, ["geyser_01.xml", "geyser_stone"]),
        [18] = (417, ["sword_blooming_flower_spines", "blooming_flower_spine_01"]),
        [19] = (442, ["lizzard_bug", "lizzard", "lizzard_small"]),
        [20] = (467, ["crystal_hammer", "crystal_big"]),
        [21] = (492, ["random_card_ice", "random_card_snow"]),
        [22] = (517, ["bird_01"]),
        [23] = (542, ["coral_fish", "coral_fish_force", "coral", "coral_2", "coral_3"]),
    }.AsReadOnly();

    /// <summary>The first level id of a location with obstacles, or -1.</summary>
    public static int FirstLevelOf(int locId) => Locations.TryGetValue(locId, out var l) ? l.FirstLevel : -1;

    /// <summary>Location 19 teaches its lizards twice: a second map tutorial on this level.</summary>
    public const int SecondLizardTutorialLevel = 452;

    /// <summary>A level whose map tutorial points at the location's obstacle: the first of the location, and 452.</summary>
    public static bool IsObstacleTutorialLevel(int locId, int levelId) =>
        levelId == FirstLevelOf(locId) || (locId == 19 && levelId == SecondLizardTutorialLevel);

    /// <summary>The obstacle and special names a location's levels may hold besides plain cards.</summary>
    public static IReadOnlyList<string> NamesOf(int locId) => Locations.TryGetValue(locId, out var l) ? l.Names : [];

    /// <summary>Names a level file never holds: lids (the board lays them) and names that look right but make something else.</summary>
    public static string? WhyRefused(string name)
    {
        if (name is "swamp_over" or "card_salt" or "card_moss" or "card_bloom" || name.StartsWith("card_closed_", StringComparison.Ordinal))
            return "a lid name: the board lays lids itself";
        if (name == "card_lava")
            return "'card_lava' makes a plain face-down card, not a lava lid";
        if (name == "geyser_01")
            return "'geyser_01' is a face-up card; the geyser is 'geyser_01.xml'";
        if (name.Contains("hammer", StringComparison.Ordinal) && name is not ("hammer" or "crystal_hammer"))
            return "a longer name holding 'hammer' is a hammer obstacle";
        if (name == "random_card_joker")
            return "'random_card_joker' is a face-down card, not a joker";
        return null;
    }

    private static bool IsPlain(string name, bool jokerAllowed) =>
        name is CardNames.RandomCard or CardNames.RandomCardOpened || CardNames.IsFace(name) || (jokerAllowed && name == CardNames.Joker);

    public static List<string> FindProblems(LevelLayout layout, int locId, int levelId, bool jokerAllowed)
    {
        var problems = new List<string>();
        var board = PlacedBoard.From(layout, new SpriteClassifier());
        var allowed = NamesOf(locId);
        int index = 0;
        foreach (var sprite in layout.InDrawingOrder())
        {
            index++;
            string name = sprite.m_cardName;
            string where = Where(index, name, sprite.m_centerPos.X, sprite.m_centerPos.Y);
            if (WhyRefused(name) is { } why)
                problems.Add($"C21 {where}: {why}");
            else if (!IsPlain(name, jokerAllowed) && !allowed.Contains(name))
                problems.Add($"C21 {where}: not a name of location {locId}");
        }
        if (!Locations.ContainsKey(locId))
            return problems;
        var rules = new LocationChecks(board, locId, levelId, problems);
        rules.Run();
        return problems;
    }

    /// <summary>A layout card as problems name it: its card index, name and centre.</summary>
    public static string Where(PlacedCard card) =>
        Where(card.CardIndex, card.Sprite.m_cardName, card.Rect.Center.X, card.Rect.Center.Y) + " (card)";

    public static string Where(int spriteIndex, string name, float x, float y) =>
        string.Create(CultureInfo.InvariantCulture, $"sprite {spriteIndex} '{name}' at ({x:0}, {y:0})");
}
