namespace Moorfen.Game.Obstacles.Model;

/// <summary>Each location's one special-card kind whose free cards send their tools after every play.</summary>
public static class LocationSpecials
{
    public static CardTypes KindOf(int locId) => locId switch
    {
        6 or 13 => CardTypes.SCOOP_CARD,
        8 => CardTypes.BROOM_CARD,
        9 => CardTypes.SWORD_SPINES,
        11 => CardTypes.LAVA_SCOOP_CARD,
        12 => CardTypes.SALT_SCOOP,
        14 => CardTypes.BEE_CARD,
        16 => CardTypes.WIND_CARD,
        17 => CardTypes.GEYSER_STONE,
        19 => CardTypes.BUG_CARD,
        20 => CardTypes.CRYSTAL_HAMMER_CARD,
        23 => CardTypes.FISH,
        _ => CardTypes.DEFAULT,
    };

    /// <summary>Tool kinds revealed one play ahead of their card.</summary>
    public static bool IsRevealedAhead(CardTypes type) => type is CardTypes.SCOOP_CARD or CardTypes.SALT_SCOOP
        or CardTypes.LAVA_SCOOP_CARD or CardTypes.BEE_CARD or CardTypes.BUG_CARD or CardTypes.CRYSTAL_HAMMER_CARD
        or CardTypes.FISH;
}
