namespace Moorfen.SoundSynth.Synthesis;

/// <summary>Turns a recipe into samples in [-1, 1], normalised to the recipe's peak.</summary>
internal static class SoundRenderer
{
    public static double[] Render(SoundRecipe recipe)
    {
        var rate = recipe.SampleRate;
        var length = (int)Math.Round(recipe.Duration * rate);
        var overlap = recipe.Loop ? (int)(Math.Min(0.25, recipe.Duration / 4) * rate) : 0;
        var buffer = new double[length + overlap];

        for (var index = 0; index < recipe.Layers.Length; index++)
        {
            var layer = recipe.Layers[index];
            var rng = new Rng(Rng.SeedOf(recipe.Name, index + 1));
            foreach (var instance in layer.Pattern.Instances(rng))
                VoiceRenderer.Render(layer, instance, buffer, rate, rng, wrap: false);
        }

        foreach (var effect in recipe.Effects)
            Synthesis.Effects.Apply(buffer, effect, rate, wrap: false);

        RemoveDc(buffer, rate, wrap: false);
        var samples = recipe.Loop ? FoldTailIntoHead(buffer, length, overlap) : buffer;
        Normalise(samples, recipe.Peak);
        return samples;
    }

    /// <summary>
    /// The part rendered past the loop's end is cross-faded over its start: the last sample then
    /// runs straight on into what the first one continues, so the seam is inaudible.
    /// </summary>
    private static double[] FoldTailIntoHead(double[] buffer, int length, int overlap)
    {
        var loop = buffer[..length];
        for (var i = 0; i < overlap; i++)
        {
            var fade = (double)i / overlap * Math.PI / 2;
            loop[i] = buffer[i] * Math.Sin(fade) + buffer[length + i] * Math.Cos(fade);
        }
        return loop;
    }

    /// <summary>
    /// A 20 Hz high pass: plucked strings and low-passed noise drift off zero, which wastes headroom
    /// and thumps when a sound starts. With <paramref name="wrap"/> the filter runs a first pass to settle,
    /// so a circular buffer stays seamless.
    /// </summary>
    public static void RemoveDc(double[] samples, int sampleRate, bool wrap)
    {
        var coefficient = 1 - Math.Exp(-2 * Math.PI * 20 / sampleRate);
        var drift = 0.0;
        if (wrap)
        {
            foreach (var sample in samples)
                drift += coefficient * (sample - drift);
        }
        for (var i = 0; i < samples.Length; i++)
        {
            drift += coefficient * (samples[i] - drift);
            samples[i] -= drift;
        }
    }

    public static void Normalise(double[] samples, double peak)
    {
        var loudest = samples.Length == 0 ? 0 : samples.Max(Math.Abs);
        if (loudest <= 0)
            return;
        var gain = peak / loudest;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }
}
