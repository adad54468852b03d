namespace Moorfen.SoundSynth.Synthesis;

internal static class Effects
{
    /// <summary>
    /// Mixes an effect into the buffer. With <paramref name="wrap"/> the buffer is played through twice
    /// and only the second pass is kept, so the tail of the end rings on into the start of the loop.
    /// </summary>
    public static void Apply(double[] buffer, IEffect effect, int sampleRate, bool wrap)
    {
        var dry = (double[])buffer.Clone();
        var signal = effect.Create(sampleRate);
        if (wrap)
        {
            foreach (var sample in dry)
                signal.Tick(sample);
        }
        for (var i = 0; i < dry.Length; i++)
            buffer[i] = dry[i] + effect.Mix * signal.Tick(dry[i]);
    }
}
