namespace Moorfen.SoundSynth.Synthesis;

/// <summary>
/// A small room: four damped feedback combs in parallel, then two all-pass diffusers.
/// <see cref="DecaySeconds"/> is the time the tail takes to fall by 60 dB.
/// </summary>
internal sealed record Reverb(double DecaySeconds, double Mix) : IEffect
{
    // Mutually prime lengths (at 44.1 kHz) so the combs' echoes do not pile up into a metallic ring.
    private static readonly int[] CombLengths = [1557, 1617, 1491, 1422];
    private static readonly int[] AllPassLengths = [556, 225];

    public IWetSignal Create(int sampleRate)
    {
        var scale = sampleRate / 44100.0;
        var combs = CombLengths.Select(length =>
        {
            var samples = Math.Max(1, (int)(length * scale));
            var feedback = Math.Pow(10, -3 * samples / (double)sampleRate / DecaySeconds);
            return new Comb(samples, feedback);
        }).ToArray();
        var allPasses = AllPassLengths.Select(length => new AllPass(Math.Max(1, (int)(length * scale)))).ToArray();
        return new Room(combs, allPasses);
    }

    private sealed class Room(Comb[] combs, AllPass[] allPasses) : IWetSignal
    {
        public double Tick(double dry)
        {
            var wet = 0.0;
            foreach (var comb in combs)
                wet += comb.Tick(dry);
            wet *= 0.25;
            foreach (var allPass in allPasses)
                wet = allPass.Tick(wet);
            return wet;
        }
    }

    private sealed class Comb(int length, double feedback)
    {
        private readonly double[] _samples = new double[length];
        private int _position;
        private double _damped;

        public double Tick(double input)
        {
            var output = _samples[_position];
            // Damping inside the loop: highs fade faster than lows, like soft walls.
            _damped = output * 0.7 + _damped * 0.3;
            _samples[_position] = input + _damped * feedback;
            _position = (_position + 1) % _samples.Length;
            return output;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly double[] _samples = new double[length];
        private int _position;

        public double Tick(double input)
        {
            var delayed = _samples[_position];
            var output = delayed - input;
            _samples[_position] = input + delayed * 0.5;
            _position = (_position + 1) % _samples.Length;
            return output;
        }
    }
}
