namespace Moorfen.Engine.Animation;

/// <summary>A named clip: its length, whether it loops, its curves, sprite swaps, active flags and events (sorted by time).</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IEnumerable<PropertyTrack> curves, IEnumerable<StepTrack<string>> sprites,
        IEnumerable<StepTrack<bool>> actives, IEnumerable<AnimationEvent> events)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
        Curves = curves.ToArray();
        Sprites = sprites.ToArray();
        Actives = actives.ToArray();
        Events = events.OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<PropertyTrack> Curves { get; }

    public IReadOnlyList<StepTrack<string>> Sprites { get; }

    public IReadOnlyList<StepTrack<bool>> Actives { get; }

    public IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>The time to sample at, from the seconds spent in the clip: wrapped when looping, held at the end otherwise.</summary>
    public float SampleTime(double timeInState)
    {
        if (Length <= 0f)
            return 0f;
        return Loop ? (float)(timeInState % Length) : (float)Math.Min(timeInState, Length);
    }
}
