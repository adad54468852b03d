namespace Moorfen.Game.Tutorial;

/// <summary>The level tutorials due on a board, taken one a frame in a fixed order; after them the level's map tutorial.</summary>
public sealed record PendingLevelTutorials(bool Level1 = false, bool Level2 = false, bool Joker = false, bool Golem1 = false, bool HammerAb = false)
{
    /// <summary>The script to start now and what stays due; with none due, the level's map tutorial if not seen yet.</summary>
    public (string? Script, PendingLevelTutorials Remaining) TakeNext(int level, Func<string, string> flagOf)
    {
        if (Level1)
            return (TutorialCatalog.Level1, this with { Level1 = false });
        if (Level2)
            return (TutorialCatalog.Level2, this with { Level2 = false });
        if (Joker)
            return (TutorialCatalog.LevelWithJoker, this with { Joker = false });
        if (Golem1)
            return (TutorialCatalog.Golem1, this with { Golem1 = false });
        if (HammerAb)
            return (TutorialCatalog.BoosterHammer, this with { HammerAb = false });
        if (TutorialCatalog.MapScriptOf(level) is { } script && flagOf(TutorialCatalog.MapFlag(script)) != TutorialCatalog.Yes)
            return (script, this);
        return (null, this);
    }
}
