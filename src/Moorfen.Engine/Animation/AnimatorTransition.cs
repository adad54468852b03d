namespace Moorfen.Engine.Animation;

/// <summary>
/// A move to another state: on a trigger, at an exit time (a fraction of the source state's clip length; 1 = the end of the first pass), or both.
/// A null <see cref="From"/> means from any state.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger, float? ExitTime);
