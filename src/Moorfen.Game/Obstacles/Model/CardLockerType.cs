/*
 * Tells the obstacles of the level board apart: LockerNames derives a value from a layout name,
 * and LockerKinds and CardLocker branch on it for start state, cover and unlocking.
 */
namespace Moorfen.Game.Obstacles.Model;

/// <summary>The kind of an obstacle on the level board.</summary>
public enum CardLockerType
{
    DEFAULT = 0,
    HOLDER = 1,
    SWAMP_CARD = 2,
    STONE_CARD = 3,
    HAMMER = 4,
    SNOW = 5,
    WATER = 6,
    SAND = 7,
    SPINES = 8,
    WATERFALL = 9,
    LAVA = 10,
    SALT = 11,
    FLOWER_SPINE = 12,
    MOSS_CARD = 13,
    GEYSER = 14,
    BLOOM = 15,
    BLOOMING_FLOWER_SPINE = 16,
    LIZZARD = 17,
    CRYSTAL = 18,
    CRYSTAL_HAMMER = 19,
    FLAMINGO = 20,
    CORAL = 21,
}
