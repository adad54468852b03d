namespace Moorfen.Game.Tutorial;

/// <summary>One tutorial: its script, the profile value that marks it seen, the value it takes, and when it is set.</summary>
public sealed record TutorialEntry(string Name, string Flag, FlagMoment Moment, string SeenValue = TutorialCatalog.Yes, bool OnMap = false)
{
    /// <summary>The profile value says it was seen (the salt and lizard values count once they hold anything).</summary>
    public bool IsSeen(Func<string, string> flagOf) => SeenValue == TutorialCatalog.Yes ? flagOf(Flag) == TutorialCatalog.Yes : flagOf(Flag) != "";
}
