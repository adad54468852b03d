namespace Moorfen.SoundSynth.Synthesis;

/// <summary>
/// Attack, decay, sustain, release. The decay falls exponentially (natural for struck sounds);
/// the release starts <see cref="Release"/> seconds before the voice ends, so every voice ends silent.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck or plucked sound: quick rise, then a fall that reaches silence after about <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(double attack, double decay) => new(attack, decay, 0, 0);

    /// <summary>A held sound that fades in and out.</summary>
    public static Envelope Swell(double attack, double release) => new(attack, 0, 1, release);

    public double Level(double time, double length)
    {
        if (time < 0 || time >= length)
            return 0;
        if (time < Attack)
            return time / Attack;
        var gate = Math.Max(Attack, length - Release);
        if (time < gate)
            return Held(time);
        var fall = 1 - (time - gate) / Math.Max(Release, 1e-6);
        return Held(gate) * fall * fall;
    }

    private double Held(double time)
    {
        if (Decay <= 0)
            return Sustain > 0 ? Sustain : 1;
        // exp(-5) leaves under 1 % of the peak at the end of the decay time.
        return Sustain + (1 - Sustain) * Math.Exp(-5 * (time - Attack) / Decay);
    }
}
