namespace Moorfen.Game.Tutorial;

/// <summary>
/// What a level board prepares for its tutorials when it is made: the tutorials due, the second golem tutorial,
/// level 2's fixed stock, level 3's known first draw, and the forced draws of the swamp and fire lessons.
/// </summary>
public sealed record LevelTutorialPlan(PendingLevelTutorials Pending, bool Golem2 = false, bool ForceSwampCard = false, bool ForceFireCard = false)
{
    public const int LastEarlyLevel = 15;
    public const int SwampLevel = 42;
    public const int FireLevel = 142;
    public const string JokerLessonTop = "3_spades";

    /// <summary>Level 2's stock is the lesson's fixed faces.</summary>
    public bool ForcedStock => Pending.Level2;

    /// <summary>Level 3's top stock card is the three of spades.</summary>
    public bool JokerTop => Pending.Joker;

    public static LevelTutorialPlan Decide(int level, bool bossLevel, Func<string, string> flagOf)
    {
        bool Seen(string flag) => flagOf(flag) == TutorialCatalog.Yes;
        var pending = new PendingLevelTutorials(Golem1: bossLevel && !Seen(TutorialCatalog.WasGolem1Tutor));
        bool golem2 = bossLevel && !Seen(TutorialCatalog.WasGolem2Tutor);
        var plan = new LevelTutorialPlan(pending, golem2);
        if (level == 1 && !Seen(TutorialCatalog.WasLevel1Tutor))
            return plan with { Pending = pending with { Level1 = true } };
        if (level == 2 && !Seen(TutorialCatalog.WasLevel2Tutor))
            return plan with { Pending = pending with { Level2 = true } };
        if (level == 3 && Seen(TutorialCatalog.WasFirstBoosterTutor) && !Seen(TutorialCatalog.WasLevelWithJokerTutor))
            return plan with { Pending = pending with { Joker = true } };
        if (level <= LastEarlyLevel)
            return plan;
        if (!Seen(TutorialCatalog.WasHammerAbTutor))
            return plan with { Pending = pending with { HammerAb = true } };
        return plan with
        {
            ForceSwampCard = level == SwampLevel && !Seen(TutorialCatalog.WasMap3Tutor),
            ForceFireCard = level == FireLevel && !Seen(TutorialCatalog.WasMap7Tutor),
        };
    }
}
