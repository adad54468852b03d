namespace Moorfen.Game.Tutorial;

/// <summary>What a press did for the phrase's expected action.</summary>
public enum ActionResult
{
    /// <summary>The press missed the expected place; the phrase waits while the action can still succeed.</summary>
    Missed,

    /// <summary>The press was taken (a play of a combo still being built); the phrase goes on.</summary>
    Handled,

    /// <summary>The action succeeded: the next phrase starts.</summary>
    Advance,
}
