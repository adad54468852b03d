namespace Moorfen.SoundSynth.Synthesis;

/// <summary>Adds one copy of a layer into a sample buffer.</summary>
internal static class VoiceRenderer
{
    /// <param name="wrap">Music buffers are circular: a note ringing past the end continues at the start, so the loop is seamless.</param>
    public static void Render(Layer layer, Instance instance, double[] target, int sampleRate, Rng rng, bool wrap)
    {
        var first = (long)Math.Round((layer.Start + instance.Offset) * sampleRate);
        var count = (int)(layer.Length * sampleRate);
        var filters = layer.Filters.Select(spec => new FilterState(spec, sampleRate)).ToArray();
        var baseHz = layer.Frequency * instance.Pitch;
        var glide = layer.Frequency > 0 ? layer.FrequencyEnd / layer.Frequency : 1;
        var pluck = layer.Wave == Waveform.Pluck ? new PluckedString(baseHz, sampleRate, rng, layer.Sustain) : null;
        var edge = Math.Max(1, (int)(sampleRate * 0.003));
        double phase = 0, modPhase = 0;

        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (wrap)
                index %= target.Length;
            else if (index >= target.Length)
                break;

            var time = (double)i / sampleRate;
            var progress = (double)i / count;
            var hz = baseHz * Math.Pow(glide, progress);
            if (layer.VibratoHz > 0)
                hz *= Math.Pow(2, layer.VibratoSemitones * Math.Sin(2 * Math.PI * layer.VibratoHz * time) / 12);

            var value = pluck?.Next() ?? Oscillate(layer, phase, modPhase, hz / sampleRate, rng);
            phase = Fraction(phase + hz / sampleRate);
            modPhase = Fraction(modPhase + hz * layer.FmRatio / sampleRate);

            foreach (var filter in filters)
                value = filter.Process(value, progress, instance.Pitch);

            var level = layer.Envelope.Level(time, layer.Length) * layer.Volume * instance.Gain;
            if (layer.TremoloHz > 0)
                level *= 1 - layer.TremoloDepth * 0.5 * (1 - Math.Cos(2 * Math.PI * layer.TremoloHz * time));
            // A few milliseconds of fade at both ends so no voice starts or stops with a click.
            level *= Math.Min(1, Math.Min(i, count - 1 - i) / (double)edge);
            target[index] += value * level;
        }
    }

    private static double Oscillate(Layer layer, double phase, double modPhase, double step, Rng rng)
    {
        var p = layer.FmIndex > 0 ? Fraction(phase + layer.FmIndex * Math.Sin(2 * Math.PI * modPhase) / (2 * Math.PI)) : phase;
        return layer.Wave switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => 4 * Math.Abs(p - 0.5) - 1,
            Waveform.Square => (p < 0.5 ? 1 : -1) + PolyBlep(p, step) - PolyBlep(Fraction(p + 0.5), step),
            Waveform.Saw => 2 * p - 1 - PolyBlep(p, step),
            _ => rng.NextSigned(),
        };
    }

    /// <summary>Rounds off the jumps of saw and square so high notes do not alias into hiss.</summary>
    private static double PolyBlep(double p, double step)
    {
        if (p < step)
        {
            var t = p / step;
            return 2 * t - t * t - 1;
        }
        if (p > 1 - step)
        {
            var t = (p - 1) / step;
            return t * t + 2 * t + 1;
        }
        return 0;
    }

    private static double Fraction(double value) => value - Math.Floor(value);
}
