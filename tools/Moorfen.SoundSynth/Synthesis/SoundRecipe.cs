using System.Collections.Immutable;

namespace Moorfen.SoundSynth.Synthesis;

/// <summary>
/// Everything that makes one sound effect: its resource name under sounds/, the game event it serves,
/// a one-line description for the docs, its length and its layers and effects.
/// </summary>
internal sealed record SoundRecipe(string Name, string Event, string Description, double Duration, ImmutableArray<Layer> Layers)
{
    public int SampleRate { get; private init; } = 44100;

    /// <summary>Looped sounds are played back to back by the game, so their end must flow into their start.</summary>
    public bool Loop { get; private init; }

    /// <summary>The loudest sample after normalising; quiet sounds (clicks, loops under play) ask for less.</summary>
    public double Peak { get; private init; } = 0.85;

    public ImmutableArray<IEffect> Effects { get; private init; } = [];

    public static SoundRecipe Of(string name, string gameEvent, string description, double duration, params Layer[] layers) =>
        new(name, gameEvent, description, duration, [.. layers]);

    public SoundRecipe Looped() => this with { Loop = true };

    public SoundRecipe Level(double peak) => this with { Peak = peak };

    public SoundRecipe WithEcho(double delaySeconds, double feedback, double mix) =>
        this with { Effects = Effects.Add(new Echo(delaySeconds, feedback, mix)) };

    public SoundRecipe WithReverb(double decaySeconds, double mix) =>
        this with { Effects = Effects.Add(new Reverb(decaySeconds, mix)) };
}
