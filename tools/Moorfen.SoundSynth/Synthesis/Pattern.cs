/*
 * Turns a layer's repeat settings into start offsets, pitch factors and gains, which Instances
 * yields lazily in one of two modes chosen by Window.
 */
namespace Moorfen.SoundSynth.Synthesis;

/// <summary>How many copies of a layer sound, and when: once, as a regular train, or as a random cloud.</summary>
internal sealed record Pattern(int Count, double Every, double SemitoneStep, double GainStep, double Window, double PitchSpread, double Fade)
{
    public static readonly Pattern Once = new(1, 0, 0, 1, 0, 0, double.PositiveInfinity);

    public static Pattern Train(int count, double every, double semitoneStep, double gainStep) =>
        new(count, every, semitoneStep, gainStep, 0, 0, double.PositiveInfinity);

    public static Pattern Cloud(int count, double window, double pitchSpread, double fade) =>
        new(count, 0, 0, 1, window, pitchSpread, fade);

    public IEnumerable<Instance> Instances(Rng rng)
    {
        for (var i = 0; i < Count; i++)
        {
            // Once and Train set the window to 0, so they take the regular branch and draw nothing
            // from rng.
            if (Window > 0)
            {
                // Time, pitch and gain are drawn in this order for each copy; reordering the draws
                // changes the result for a given seed.
                var time = rng.Range(0, Window);
                var pitch = Math.Pow(2, rng.Range(-PitchSpread, PitchSpread) / 12);
                // An infinite Fade gives Exp(0) = 1, so no thinning; at time = Fade the gain is
                // cut to about 0.37.
                yield return new Instance(time, pitch, rng.Range(0.35, 1) * Math.Exp(-time / Fade));
            }
            else
            {
                yield return new Instance(i * Every, Math.Pow(2, i * SemitoneStep / 12), Math.Pow(GainStep, i));
            }
        }
    }
}
