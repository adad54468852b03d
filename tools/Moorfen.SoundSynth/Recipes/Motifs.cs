using Moorfen.SoundSynth.Synthesis;

namespace Moorfen.SoundSynth.Recipes;

/// <summary>Building blocks shared by many recipes, so a card flick or a chime sounds the same wherever it is used.</summary>
internal static class Motifs
{
    /// <summary>Equal-tempered pitch of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A card snapped off the pile: a short band of noise sliding down, with a crisp edge.</summary>
    public static Layer Flick(double at, double brightness = 1) =>
        Layer.Noise(0.09).At(at).Hit(0.002, 0.08).BandPass(3400 * brightness, 1.3, 1300 * brightness).HighPass(500);

    /// <summary>Air moving past: noise swelling through a band that glides from one pitch to another.</summary>
    public static Layer Whoosh(double at, double length, double fromHz, double toHz) =>
        Layer.Noise(length).At(at).Env(length * 0.45, 0, 1, length * 0.55).BandPass(fromHz, 1.4, toHz);

    /// <summary>A clear glassy chime (sine with a light, bright modulator).</summary>
    public static Layer Chime(double hz, double at, double ring = 0.9) =>
        Layer.Sine(hz, ring).At(at).Hit(0.003, ring).Fm(3.01, 0.6);

    /// <summary>A struck bell: an inharmonic modulator makes it ring like metal.</summary>
    public static Layer Bell(double hz, double at, double ring = 1.2, double brightness = 1.6) =>
        Layer.Sine(hz, ring).At(at).Hit(0.002, ring).Fm(1.4, brightness);

    /// <summary>A soft, low impact: a sine dropping an octave.</summary>
    public static Layer Thud(double hz, double at, double length = 0.22) =>
        Layer.Sine(hz, length).At(at).SweepTo(hz * 0.5).Hit(0.003, length);

    /// <summary>A wooden knock: a short hollow tone with a noise tick on top.</summary>
    public static Layer Knock(double hz, double at) =>
        Layer.Triangle(hz, 0.12).At(at).SweepTo(hz * 0.8).Hit(0.001, 0.09).LowPass(1800);

    /// <summary>Tiny high clicks at random moments: ice, glass, sparks.</summary>
    public static Layer Crackle(double at, int count, double window, double cutoff = 2500, double fade = double.PositiveInfinity) =>
        Layer.Noise(0.006).At(at).Hit(0.0004, 0.005).HighPass(cutoff).Scatter(count, window, 9, fade);

    /// <summary>Bubbles rising in water or mud: sines gliding up, at random.</summary>
    public static Layer Bubbles(double at, int count, double window, double hz, double length = 0.06) =>
        Layer.Sine(hz, length).At(at).SweepTo(hz * 2.2).Hit(0.004, length).Scatter(count, window, 7);

    /// <summary>Deep rumbling noise (stone, earth, lava).</summary>
    public static Layer Rumble(double at, double length, double cutoff) =>
        Layer.Noise(length).At(at).Env(length * 0.15, 0, 1, length * 0.6).LowPass(cutoff).LowPass(cutoff).Gain(6);

    /// <summary>A short rising triad of chimes, the common "reward" gesture.</summary>
    public static Layer[] Arpeggio(double at, double step, double ring, params int[] notes) =>
        [.. notes.Select((note, i) => Chime(Hz(note), at + i * step, ring).Gain(1 - i * 0.08))];
}
