using Moorfen.Game.App.Profile;

namespace Moorfen.Game.Board.Abilities;

/// <summary>The item names of the four abilities and the three start bonuses, and the keys made from them.</summary>
public static class AbilityNames
{
    public const string Sword = "sword";
    public const string Bow = "bow";
    public const string Fan = "fan";
    public const string Hammer = "hammer";

    public const string Joker = "joker";
    public const string Combo = "combo";
    public const string Eye = "eye";

    public const string Undo = "undo";

    public static readonly IReadOnlyList<string> All = [Sword, Bow, Hammer, Fan];

    /// <summary>"yes" once the ability's tutorial was shown; until then its button is grey.</summary>
    public static string TutorMarkKey(string abilityName) => abilityName switch
    {
        Sword => ProfileKeys.WasSwordAbTutor,
        Bow => ProfileKeys.WasBowAbTutor,
        Fan => ProfileKeys.WasFanAbTutor,
        Hammer => ProfileKeys.WasHammerAbTutor,
        _ => "was_" + abilityName + "_ab_tutor",
    };
}
