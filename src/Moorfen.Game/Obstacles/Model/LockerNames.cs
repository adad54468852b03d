using Moorfen.Game.Board.Layout;

namespace Moorfen.Game.Obstacles.Model;

/// <summary>
/// The obstacle and special-card names of the level layouts: which names are free obstacle sprites, which
/// lid a face-down card gets, and the kind, template and marks a name stands for. First matching rule wins;
/// the substring tests are deliberate, since the designers' names share stems ("hammer" is tested before
/// "crystal_hammer", so a longer crystal-hammer name is a hammer obstacle). The board, the layout checks and
/// the level generator all ask this one table.
/// </summary>
public sealed class LockerNames : ICardLockerCatalog
{
    public const string TemplateFolder = "prefabs/game/card_lockers/";

    public static readonly LockerNames Instance = new();

    private static readonly string[] ExactFreeSprites =
    [
        "flower_spine", "geyser_01.xml", "blooming_flower_spine_01", "lizzard", "lizzard_small", "crystal_big",
        "bird_01", "coral", "coral_2", "coral_3",
    ];

    private static readonly string[] ShowEffectNames =
        ["sword_flower_spines", "sword_blooming_flower_spines", "wind_card", "geyser_stone"];

    private LockerNames()
    {
    }

    /// <summary>The layout sprite of this name is a free obstacle, not a card.</summary>
    public bool IsLocker(string imageName) =>
        Has(imageName, "holder")
        || (Has(imageName, "hammer") && imageName != "crystal_hammer")
        || Has(imageName, "spines_1")
        || Has(imageName, "waterfall_01")
        || Array.IndexOf(ExactFreeSprites, imageName) >= 0;

    /// <summary>The lid image name a face-down card of this layout name lies under, or null for none.</summary>
    public static string? LidNameFor(string layoutName)
    {
        if (Has(layoutName, "swamp"))
            return "swamp_over";
        if (Has(layoutName, "stone") && !Has(layoutName, "geyser"))
            return "card_closed_stone";
        if (Has(layoutName, "snow"))
            return "card_closed_snow";
        if (Has(layoutName, "water") && !Has(layoutName, "waterfall"))
            return "card_closed_water";
        if (Has(layoutName, "random_card_sand"))
            return "card_closed_sand";
        if (Has(layoutName, "random_card_lava"))
            return "card_closed_lava";
        if (Has(layoutName, "random_card_salt"))
            return "card_salt";
        if (Has(layoutName, "random_card_moss"))
            return "card_moss";
        if (Has(layoutName, "sword_blooming_flower_spines"))
            return "card_bloom";
        return null;
    }

    /// <summary>The obstacle kind of a free sprite or lid name.</summary>
    public static CardLockerType LockerTypeByName(string name)
    {
        if (Has(name, "holder"))
            return CardLockerType.HOLDER;
        if (Has(name, "swamp"))
            return CardLockerType.SWAMP_CARD;
        if (Has(name, "stone"))
            return CardLockerType.STONE_CARD;
        if (Has(name, "hammer"))
            return CardLockerType.HAMMER;
        if (Has(name, "snow"))
            return CardLockerType.SNOW;
        if (Has(name, "water") && !Has(name, "waterfall"))
            return CardLockerType.WATER;
        if (Has(name, "sand"))
            return CardLockerType.SAND;
        if (Has(name, "spines_1"))
            return CardLockerType.SPINES;
        if (Has(name, "waterfall_01"))
            return CardLockerType.WATERFALL;
        if (Has(name, "lava"))
            return CardLockerType.LAVA;
        if (Has(name, "salt"))
            return CardLockerType.SALT;
        if (Has(name, "flower_spine") && !Has(name, "blooming"))
            return CardLockerType.FLOWER_SPINE;
        if (Has(name, "moss"))
            return CardLockerType.MOSS_CARD;
        if (Has(name, "geyser_01"))
            return CardLockerType.GEYSER;
        if (Has(name, "blooming_flower_spine_01"))
            return CardLockerType.BLOOMING_FLOWER_SPINE;
        if (Has(name, "card_bloom"))
            return CardLockerType.BLOOM;
        if (Has(name, "lizzard") && !Has(name, "bug"))
            return CardLockerType.LIZZARD;
        if (Has(name, "crystal_big"))
            return CardLockerType.CRYSTAL;
        if (Has(name, "crystal_hammer"))
            return CardLockerType.CRYSTAL_HAMMER;
        if (Has(name, "bird_01"))
            return CardLockerType.FLAMINGO;
        if (name is "coral" or "coral_2" or "coral_3")
            return CardLockerType.CORAL;
        return CardLockerType.DEFAULT;
    }

    /// <summary>The template (under the lockers folder) drawn for a free sprite or lid name, or null.</summary>
    public static string? TemplateByName(string name)
    {
        if (Has(name, "holder"))
            return "holder";
        if (Has(name, "swamp"))
            return "swamp";
        if (Has(name, "stone"))
            return "stone";
        if (Has(name, "hammer") && !Has(name, "crystal_hammer"))
            return "hammer";
        if (Has(name, "snow"))
            return "snow";
        if (Has(name, "water") && !Has(name, "waterfall"))
            return "water";
        if (Has(name, "scoop"))
            return "scoop";
        if (Has(name, "sand"))
            return "sand";
        if (Has(name, "spines_1"))
            return "spines";
        if (Has(name, "waterfall_01"))
            return "waterfall";
        if (Has(name, "card_closed_lava"))
            return "lava";
        if (Has(name, "card_salt"))
            return "salt";
        if (Has(name, "flower_spine") && !Has(name, "blooming"))
            return "bee_flower";
        if (Has(name, "moss"))
            return "moss";
        if (Has(name, "geyser_01"))
            return "geyser";
        if (Has(name, "blooming_flower_spine_01"))
            return "blooming_flower";
        if (Has(name, "card_bloom"))
            return "bloom";
        if (Has(name, "lizzard") && !Has(name, "bug"))
            return "lizzard";
        if (Has(name, "crystal_big"))
            return "crystal";
        if (Has(name, "crystal_hammer"))
            return "crystal_hammer";
        if (Has(name, "bird_01"))
            return "flamingo";
        if (name is "coral" or "coral_2" or "coral_3")
            return "coral";
        return null;
    }

    /// <summary>The special kind of a face-down card's layout name.</summary>
    public static CardTypes CardTypeByName(string cardName)
    {
        if (Has(cardName, "ice"))
            return CardTypes.ICE_CARD;
        if (Has(cardName, "fire"))
            return CardTypes.FIRE_CARD;
        if (Has(cardName, "sand_scoop"))
            return CardTypes.BROOM_CARD;
        if (Has(cardName, "lava_scoop"))
            return CardTypes.LAVA_SCOOP_CARD;
        if (Has(cardName, "salt_scoop"))
            return CardTypes.SALT_SCOOP;
        if (Has(cardName, "scoop"))
            return CardTypes.SCOOP_CARD;
        if (Has(cardName, "sword_flower_spine"))
            return CardTypes.BEE_CARD;
        if (Has(cardName, "sword_spines"))
            return CardTypes.SWORD_SPINES;
        if (Has(cardName, "waterfall"))
            return CardTypes.WATERFALL_CARD;
        if (Has(cardName, "wind"))
            return CardTypes.WIND_CARD;
        if (Has(cardName, "geyser_stone"))
            return CardTypes.GEYSER_STONE;
        if (Has(cardName, "lizzard_bug"))
            return CardTypes.BUG_CARD;
        if (Has(cardName, "crystal_hammer"))
            return CardTypes.CRYSTAL_HAMMER_CARD;
        if (Has(cardName, "coral_fish"))
            return CardTypes.FISH;
        return CardTypes.DEFAULT;
    }

    /// <summary>The card shows its tool from the start (a bee named "..._hide" keeps it hidden).</summary>
    public static bool NeedShowEffectImage(string cardName) => Array.IndexOf(ShowEffectNames, cardName) >= 0;

    /// <summary>A fish card that the start-up thinning always keeps.</summary>
    public static bool IsForceFish(string cardName) => Has(cardName, "fish_force");

    /// <summary>Coral health from its name; any other name keeps the default 3.</summary>
    public static int CoralHealth(string name) => name switch
    {
        "coral" => 1,
        "coral_2" => 2,
        "coral_3" => 3,
        _ => 3,
    };

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.Ordinal);
}
