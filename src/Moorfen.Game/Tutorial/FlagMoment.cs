namespace Moorfen.Game.Tutorial;

/// <summary>When a tutorial's profile flag is set, which decides whether a tutorial cut short comes back.</summary>
public enum FlagMoment
{
    /// <summary>Right before the dialog opens: quitting in the middle does not bring it back.</summary>
    BeforeStart,

    /// <summary>Right after the dialog opened.</summary>
    AfterStart,

    /// <summary>Not by the tutorial: the level's win sets it, so the tutorial repeats until then.</summary>
    ByLevelWin,
}
