/*
 * Ties each tutorial script to the profile flag that records it, and lists the levels at which the
 * map scripts start. Build turns this into one TutorialEntry per script, once, when the class is
 * first used, and Find serves the entries by name. LevelTutorialPlan, PendingLevelTutorials and
 * AbilityTutorChoice read flags directly through the constants and MapFlag, so an entry and its
 * readers must name the same flag, or a tutorial would be recorded under one name and looked for
 * under another.
 */
using System.Collections.ObjectModel;

namespace Moorfen.Game.Tutorial;

/// <summary>
/// Every tutorial by script name with its profile flag and the moment the flag is set, and the map table of
/// the levels that introduce a location's obstacle. The flags are data saved in profiles: kept exactly.
/// </summary>
public static class TutorialCatalog
{
    /// <summary>
    /// The one value the flag checks take as seen; they compare exactly, so "Yes", "false" or an
    /// empty value counts as not seen.
    /// </summary>
    public const string Yes = "yes";
    public const string Level1 = "level_1";
    public const string Level2 = "level_2";
    public const string LevelWithJoker = "level_with_joker";
    public const string Golem1 = "golem_1";
    public const string Golem2 = "golem_2";
    public const string BoosterHammer = "booster_hammer";
    public const string BoosterSword = "booster_sword";
    public const string BoosterBow = "booster_bow";
    public const string BoosterFan = "booster_fan";
    public const string Undo = "undo";
    public const string WasLevel1Tutor = "was_level_1_tutor";
    public const string WasLevel2Tutor = "was_level_2_tutor";
    public const string WasLevelWithJokerTutor = "was_level_with_joker_tutor";
    /// <summary>
    /// Also gates the joker lesson: LevelTutorialPlan.Decide leaves it out on level 3 until this
    /// flag is "yes".
    /// </summary>
    public const string WasFirstBoosterTutor = "was_first_booster_tutor";
    public const string WasGolem1Tutor = "was_golem_1_tutor";
    public const string WasGolem2Tutor = "was_golem_2_tutor";
    public const string WasHammerAbTutor = "was_hammer_ab_tutor";
    public const string WasSwordAbTutor = "was_sword_ab_tutor";
    public const string WasBowAbTutor = "was_bow_ab_tutor";
    public const string WasFanAbTutor = "was_fan_ab_tutor";
    public const string WasUndoTutor = "was_undo_tutor";
    /// <summary>
    /// Must equal MapFlag("map_03"): the entry's flag is derived that way, while the plan reads
    /// this constant to decide whether level 42 forces a swamp card.
    /// </summary>
    public const string WasMap3Tutor = "was_map_3_tutor";
    public const string WasMap7Tutor = "was_map_7_tutor";

    /// <summary>The levels whose first frame introduces a location's obstacle, with their scripts (location 23 has none).</summary>
    public static readonly IReadOnlyList<(int Level, string Script)> MapLevels =
    [
        (22, "map_02"), (42, "map_03"), (67, "map_04"), (92, "map_05"), (117, "map_06"), (142, "map_07"), (167, "map_08"),
        (192, "map_09"), (217, "map_10"), (242, "map_11"), (267, "map_12"), (292, "map_13"), (317, "map_14"), (342, "map_15"),
        (367, "map_16"), (392, "map_17"), (417, "map_18"), (442, "map_19"), (452, "map_19_1"), (467, "map_20"), (492, "map_21"),
        (517, "map_22"),
    ];

    /// <summary>
    /// Must stay below MapLevels: static fields are initialised in textual order, and Build loops
    /// over that list, which would still be null if it were declared later.
    /// </summary>
    private static readonly ReadOnlyDictionary<string, TutorialEntry> Entries = Build().ToDictionary(e => e.Name, StringComparer.Ordinal).AsReadOnly();

    public static IEnumerable<TutorialEntry> All => Entries.Values;

    public static TutorialEntry? Find(string name) => Entries.GetValueOrDefault(name);

    /// <summary>The map script of a level, or null.</summary>
    public static string? MapScriptOf(int level)
    {
        foreach (var (l, script) in MapLevels)
        {
            // Only the exact level matches: 42 gives "map_03", 43 gives null.
            if (l == level)
                return script;
        }
        return null;
    }

    /// <summary>"map_02" gives "was_map_2_tutor", "map_19_1" gives "was_map_19_1_tutor": the number loses its leading zero.</summary>
    public static string MapFlag(string script) => "was_map_" + script["map_".Length..].TrimStart('0') + "_tutor";

    private static IEnumerable<TutorialEntry> Build()
    {
        yield return new(Level1, WasLevel1Tutor, FlagMoment.ByLevelWin);
        yield return new(Level2, WasLevel2Tutor, FlagMoment.AfterStart);
        yield return new(LevelWithJoker, WasLevelWithJokerTutor, FlagMoment.AfterStart);
        yield return new(Golem1, WasGolem1Tutor, FlagMoment.AfterStart);
        yield return new(Golem2, WasGolem2Tutor, FlagMoment.AfterStart);
        yield return new(BoosterHammer, WasHammerAbTutor, FlagMoment.AfterStart);
        // AbilityTutorChoice reads the three ability flags in turn, so once the sword's is set,
        // before its dialog even opens, the next check at level 14 gives "bow".
        yield return new(BoosterSword, WasSwordAbTutor, FlagMoment.BeforeStart);
        yield return new(BoosterBow, WasBowAbTutor, FlagMoment.BeforeStart);
        yield return new(BoosterFan, WasFanAbTutor, FlagMoment.BeforeStart);
        yield return new(Undo, WasUndoTutor, FlagMoment.BeforeStart);
        // This flag and the next do not follow the was_..._tutor pattern, so they cannot be
        // derived from the script name.
        yield return new("find_salt_scoop", "need_salt_card_top_on_fade", FlagMoment.BeforeStart, "false");
        yield return new("find_lizzard_bug", "need_lizzard_top_on_fade", FlagMoment.BeforeStart, "false");
        yield return new("first_booster", WasFirstBoosterTutor, FlagMoment.BeforeStart, OnMap: true);
        yield return new("second_booster", "was_second_booster_tutor", FlagMoment.BeforeStart, OnMap: true);
        yield return new("third_booster", "was_third_booster_tutor", FlagMoment.BeforeStart, OnMap: true);
        yield return new("lose", "was_lose_tutor", FlagMoment.BeforeStart);
        yield return new("add_five_cards", "was_add_five_cards_tutor", FlagMoment.BeforeStart);
        yield return new("map_chest", "was_map_chest_tutor", FlagMoment.AfterStart, OnMap: true);
        yield return new("full_chest", "was_full_chest_tutor", FlagMoment.BeforeStart, OnMap: true);
        // A new row in MapLevels gets its entry here by itself; its script must begin with "map_",
        // since MapFlag cuts off the first four characters unchecked.
        foreach (var (_, script) in MapLevels)
            yield return new(script, MapFlag(script), FlagMoment.BeforeStart);
    }
}
