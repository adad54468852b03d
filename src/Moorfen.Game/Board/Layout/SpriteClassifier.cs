using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board.Layout;

/// <summary>
/// Sorts layout names into cards and obstacles, first matching rule winning, exactly as the board lays them out.
/// Substring tests are deliberate: the designers' special names share these stems.
/// </summary>
public sealed class SpriteClassifier
{
    // Names that make a face-down card whose kind or lid the obstacle code decides.
    private static readonly string[] SpecialStems =
    [
        "random_card", "lava_scoop", "salt_scoop", "sand_scoop", "scoop", "sword_flower_spines", "sword_spines",
        "card_lava", "random_card_salt", "random_card_moss", "wind_card", "geyser_stone",
        "sword_blooming_flower_spines", "lizzard_bug", "crystal_hammer", "coral_fish",
    ];

    private readonly ICardLockerCatalog _lockers;

    /// <param name="lockers">The obstacle names; the game's own table unless a test hands in another.</param>
    public SpriteClassifier(ICardLockerCatalog? lockers = null) => _lockers = lockers ?? Obstacles.Model.LockerNames.Instance;

    /// <summary>The layout name makes a face-down card whose kind or lid the obstacle code decides.</summary>
    public static bool IsSpecialCardName(string imageName)
    {
        foreach (var stem in SpecialStems)
        {
            if (imageName.Contains(stem, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public SpriteKind Classify(string imageName)
    {
        if (_lockers.IsLocker(imageName))
            return SpriteKind.Obstacle;
        if (imageName == CardNames.RandomCardOpened)
            return SpriteKind.RandomOpened;
        if (imageName == CardNames.RandomCard)
            return SpriteKind.RandomClosed;
        if (IsSpecialCardName(imageName))
            return SpriteKind.SpecialCard;
        if (imageName.Contains(CardNames.Joker, StringComparison.Ordinal))
            return SpriteKind.Joker;
        return CardNames.IsFace(imageName) ? SpriteKind.Face : SpriteKind.Unknown;
    }

    public static bool IsCard(SpriteKind kind) => kind != SpriteKind.Obstacle;
}
