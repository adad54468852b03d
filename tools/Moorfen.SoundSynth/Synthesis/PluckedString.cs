namespace Moorfen.SoundSynth.Synthesis;

/// <summary>
/// Karplus-Strong string: a delay line one period long, filled with a soft noise burst and
/// averaged on every pass, so the highs die first, as on a real string.
/// </summary>
internal sealed class PluckedString
{
    private readonly double[] _line;
    private readonly double _sustain;
    private int _position;

    public PluckedString(double hz, int sampleRate, Rng rng, double sustain)
    {
        _line = new double[Math.Max(2, (int)Math.Round(sampleRate / hz))];
        _sustain = sustain;
        var smooth = 0.0;
        for (var i = 0; i < _line.Length; i++)
        {
            // A pre-smoothed burst gives a mellow, nylon-like pluck rather than a bright wire.
            smooth += 0.5 * (rng.NextSigned() - smooth);
            _line[i] = smooth;
        }
    }

    public double Next()
    {
        var next = (_position + 1) % _line.Length;
        var value = _line[_position];
        _line[_position] = _sustain * 0.5 * (value + _line[next]);
        _position = next;
        return value * 1.6;
    }
}
