using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Obstacles.Model;

/// <summary>What each obstacle kind is at creation and how it takes part in the cover rule.</summary>
public static class LockerKinds
{
    /// <summary>Kinds drawn at once; the others start invisible and the level intro fades them in.</summary>
    public static bool StartsVisible(CardLockerType type) => type is CardLockerType.STONE_CARD or CardLockerType.SNOW
        or CardLockerType.SAND or CardLockerType.SPINES or CardLockerType.FLOWER_SPINE or CardLockerType.BLOOM
        or CardLockerType.BLOOMING_FLOWER_SPINE or CardLockerType.CRYSTAL or CardLockerType.CORAL;

    /// <summary>Kinds whose animator stands still until the intro starts it.</summary>
    public static bool StartsStopped(CardLockerType type) => type is CardLockerType.STONE_CARD or CardLockerType.SNOW
        or CardLockerType.SAND or CardLockerType.SPINES or CardLockerType.LAVA or CardLockerType.SALT
        or CardLockerType.BLOOM or CardLockerType.BLOOMING_FLOWER_SPINE or CardLockerType.CRYSTAL;

    /// <summary>Kinds fed from the pile: their card counts as uncovered and they cover nothing by overlap.</summary>
    public static bool IsDeckFed(CardLockerType type) =>
        type is CardLockerType.SWAMP_CARD or CardLockerType.MOSS_CARD or CardLockerType.BLOOM;

    public static ObstacleCover CoverOf(CardLockerType type) => type switch
    {
        CardLockerType.SWAMP_CARD or CardLockerType.MOSS_CARD or CardLockerType.BLOOM => ObstacleCover.HoldsOnly,
        CardLockerType.SAND or CardLockerType.SALT => ObstacleCover.BlocksPlayOnly,
        _ => ObstacleCover.Blocks,
    };
}
