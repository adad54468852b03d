using System.Collections.Immutable;

namespace Moorfen.SoundSynth.Synthesis;

/// <summary>
/// One voice of a sound: a source with its pitch glide, envelope, modulation and filters, placed at
/// <see cref="Start"/>. <see cref="Repeat"/> and <see cref="Scatter"/> turn one voice into a train
/// (knocks, flaps, card flicks) or a cloud of grains (crackle, fizz, bubbles).
/// Read a recipe as a sentence: <c>Layer.Sine(1800, 0.05).SweepTo(900).Gain(0.5)</c>.
/// </summary>
internal sealed record Layer
{
    private Layer(Waveform wave, double frequency, double length)
    {
        Wave = wave;
        Frequency = frequency;
        FrequencyEnd = frequency;
        Length = length;
        Envelope = Envelope.Percussive(0.002, length);
    }

    public Waveform Wave { get; }

    public double Frequency { get; }

    public double Length { get; }

    public double FrequencyEnd { get; private init; }

    public double Start { get; private init; }

    public Envelope Envelope { get; private init; }

    public double Volume { get; private init; } = 1;

    public double FmRatio { get; private init; }

    public double FmIndex { get; private init; }

    public double VibratoHz { get; private init; }

    public double VibratoSemitones { get; private init; }

    public double TremoloHz { get; private init; }

    public double TremoloDepth { get; private init; }

    /// <summary>Pluck only: how much of the string's energy each pass keeps (0.99 rings long).</summary>
    public double Sustain { get; private init; } = 0.996;

    public ImmutableArray<FilterSpec> Filters { get; private init; } = [];

    public Pattern Pattern { get; private init; } = Pattern.Once;

    public static Layer Sine(double hz, double length) => new(Waveform.Sine, hz, length);

    public static Layer Triangle(double hz, double length) => new(Waveform.Triangle, hz, length);

    public static Layer Square(double hz, double length) => new(Waveform.Square, hz, length);

    public static Layer Saw(double hz, double length) => new(Waveform.Saw, hz, length);

    public static Layer Noise(double length) => new(Waveform.Noise, 0, length);

    public static Layer Pluck(double hz, double length) => new(Waveform.Pluck, hz, length);

    public Layer At(double seconds) => this with { Start = seconds };

    /// <summary>Exponential pitch glide over the voice.</summary>
    public Layer SweepTo(double hz) => this with { FrequencyEnd = hz };

    public Layer Env(double attack, double decay, double sustain, double release) =>
        this with { Envelope = new Envelope(attack, decay, sustain, release) };

    public Layer Hit(double attack, double decay) => this with { Envelope = Envelope.Percussive(attack, decay) };

    public Layer Swell(double attack, double release) => this with { Envelope = Envelope.Swell(attack, release) };

    public Layer Gain(double volume) => this with { Volume = volume };

    /// <summary>Frequency modulation by a sine at <paramref name="ratio"/> times the pitch; inharmonic ratios ring like metal.</summary>
    public Layer Fm(double ratio, double index) => this with { FmRatio = ratio, FmIndex = index };

    public Layer Vibrato(double hz, double semitones) => this with { VibratoHz = hz, VibratoSemitones = semitones };

    public Layer Tremolo(double hz, double depth) => this with { TremoloHz = hz, TremoloDepth = depth };

    public Layer Ring(double sustain) => this with { Sustain = sustain };

    public Layer LowPass(double hz, double? toHz = null) => Filter(FilterKind.LowPass, hz, toHz, 0);

    public Layer HighPass(double hz, double? toHz = null) => Filter(FilterKind.HighPass, hz, toHz, 0);

    public Layer BandPass(double hz, double resonance, double? toHz = null) => Filter(FilterKind.BandPass, hz, toHz, resonance);

    /// <summary><paramref name="count"/> copies every <paramref name="every"/> seconds, each shifted in pitch and scaled in volume.</summary>
    public Layer Repeat(int count, double every, double semitoneStep = 0, double gainStep = 1) =>
        this with { Pattern = Pattern.Train(count, every, semitoneStep, gainStep) };

    /// <summary><paramref name="count"/> copies at random moments within <paramref name="window"/> seconds, random in pitch and volume, thinning out with <paramref name="fade"/>.</summary>
    public Layer Scatter(int count, double window, double pitchSpreadSemitones, double fade = double.PositiveInfinity) =>
        this with { Pattern = Pattern.Cloud(count, window, pitchSpreadSemitones, fade) };

    private Layer Filter(FilterKind kind, double hz, double? toHz, double resonance) =>
        this with { Filters = Filters.Add(new FilterSpec(kind, hz, toHz ?? hz, resonance)) };
}
