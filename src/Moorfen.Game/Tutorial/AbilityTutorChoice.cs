namespace Moorfen.Game.Tutorial;

/// <summary>Which ability a board with no playable card left teaches: sword from level 10, bow from 12, fan from 14, each once and in turn.</summary>
public static class AbilityTutorChoice
{
    public const int SwordAbove = 9;
    public const int BowFrom = 12;
    public const int FanFrom = 14;

    /// <summary>"sword", "bow", "fan" or null.</summary>
    public static string? Choose(int level, bool cardsLeft, Func<string, string> flagOf)
    {
        if (!cardsLeft || level <= SwordAbove)
            return null;
        if (flagOf(TutorialCatalog.WasSwordAbTutor) != TutorialCatalog.Yes)
            return "sword";
        if (level >= BowFrom && flagOf(TutorialCatalog.WasBowAbTutor) != TutorialCatalog.Yes)
            return "bow";
        if (level >= FanFrom && flagOf(TutorialCatalog.WasFanAbTutor) != TutorialCatalog.Yes)
            return "fan";
        return null;
    }
}
