/*
 * Tells SpriteClassifier, which asks here before its own rules, which names become obstacles
 * instead of cards.
 */
namespace Moorfen.Game.Board;

/// <summary>Which layout names are free obstacle sprites, for the rules-only test board.</summary>
public sealed class LevelTesterRulesLockerNames : ICardLockerCatalog
{
    public static readonly LevelTesterRulesLockerNames Instance = new();

    /// <summary>
    /// Matched whole: a substring test for "coral" would also take "coral_fish", a special card.
    /// </summary>
    private static readonly HashSet<string> WholeNames =
    [
        "flower_spine", "geyser_01.xml", "blooming_flower_spine_01", "lizzard", "lizzard_small", "crystal_big",
        "bird_01", "coral", "coral_2", "coral_3",
    ];

    /// <summary>
    /// "sword_spines_1" is a locker through "spines_1", while "sword_spines" and "crystal_hammer"
    /// give false and become special cards.
    /// </summary>
    public bool IsLocker(string imageName) =>
        imageName.Contains("holder", StringComparison.Ordinal)
        || (imageName.Contains("hammer", StringComparison.Ordinal) && imageName != "crystal_hammer")
        || imageName.Contains("spines_1", StringComparison.Ordinal)
        || imageName.Contains("waterfall_01", StringComparison.Ordinal)
        || WholeNames.Contains(imageName);
}
