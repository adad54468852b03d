namespace Moorfen.Engine.Animation;

/// <summary>The data an animator plays: clips, states, the entry state and the transitions. Shared by every animator using it.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string source, string entryState, IEnumerable<AnimationClip> clips, IEnumerable<AnimatorState> states,
        IEnumerable<AnimatorTransition> anyStateTransitions)
    {
        Source = source;
        EntryState = entryState;
        Clips = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
        States = states.ToDictionary(s => s.Name, StringComparer.Ordinal);
        AnyStateTransitions = anyStateTransitions.ToArray();
        Triggers = States.Values.SelectMany(s => s.Transitions).Concat(AnyStateTransitions)
            .Select(t => t.Trigger).OfType<string>().ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>The resource path or name it was read from, for log lines.</summary>
    public string Source { get; }

    public string EntryState { get; }

    public IReadOnlyDictionary<string, AnimationClip> Clips { get; }

    public IReadOnlyDictionary<string, AnimatorState> States { get; }

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; }

    /// <summary>Every trigger name some transition waits for.</summary>
    public IReadOnlySet<string> Triggers { get; }
}
