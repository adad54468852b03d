namespace Moorfen.SoundSynth.Synthesis;

/// <summary>
/// A filter on one layer. The cutoff glides exponentially from <see cref="From"/> to <see cref="To"/>
/// over the voice, which is what makes whooshes and swishes move.
/// </summary>
internal readonly record struct FilterSpec(FilterKind Kind, double From, double To, double Resonance)
{
    public double CutoffAt(double progress) => From * Math.Pow(To / From, progress);
}
