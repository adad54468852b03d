namespace Moorfen.Game.Tutorial;

/// <summary>
/// One expected action: what a press during its phrase does, whether the action can still succeed on this board,
/// and the way on when it cannot (true: the next phrase starts). A phrase never waits for an action that cannot succeed.
/// </summary>
public sealed record TutorialAction(
    string Name,
    bool OnMap,
    Func<TutorialDialog, ActionResult> Perform,
    Func<TutorialDialog, bool> CanSucceed,
    Func<TutorialDialog, bool> WayOn)
{
    /// <summary>The way on of most actions: the phrase is passed.</summary>
    public static bool Pass(TutorialDialog dialog) => true;
}
