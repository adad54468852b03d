namespace Moorfen.SoundSynth.Synthesis;

/// <summary>A single delay line fed back on itself: repeats every <see cref="DelaySeconds"/>, each <see cref="Feedback"/> times the last.</summary>
internal sealed record Echo(double DelaySeconds, double Feedback, double Mix) : IEffect
{
    public IWetSignal Create(int sampleRate) => new Line(Math.Max(1, (int)(DelaySeconds * sampleRate)), Feedback);

    private sealed class Line(int length, double feedback) : IWetSignal
    {
        private readonly double[] _samples = new double[length];
        private int _position;

        public double Tick(double dry)
        {
            var wet = _samples[_position];
            _samples[_position] = dry + feedback * wet;
            _position = (_position + 1) % _samples.Length;
            return wet;
        }
    }
}
