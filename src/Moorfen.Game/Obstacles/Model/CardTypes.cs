namespace Moorfen.Game.Obstacles.Model;

/// <summary>The special kind of a board card; most carry a tool that leaves the card once it is free.</summary>
public enum CardTypes
{
    DEFAULT = 0,
    ICE_CARD = 1,
    FIRE_CARD = 2,
    SCOOP_CARD = 3,
    BROOM_CARD = 4,
    SWORD_SPINES = 5,
    WATERFALL_CARD = 6,
    LAVA_SCOOP_CARD = 7,
    SALT_SCOOP = 8,
    BEE_CARD = 9,
    WIND_CARD = 10,
    GEYSER_STONE = 11,
    BUG_CARD = 12,
    CRYSTAL_HAMMER_CARD = 13,
    FISH = 14,
}
