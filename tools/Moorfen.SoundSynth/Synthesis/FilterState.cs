namespace Moorfen.SoundSynth.Synthesis;

/// <summary>
/// Running state of one filter. Low and high pass are one-pole; the band pass is a
/// state-variable filter (trapezoidal form, stable at any cutoff) scaled to unity gain at its centre.
/// </summary>
internal sealed class FilterState(FilterSpec spec, int sampleRate)
{
    private double _low;
    private double _ic1;
    private double _ic2;

    public double Process(double input, double progress, double pitch)
    {
        var cutoff = Math.Clamp(spec.CutoffAt(progress) * pitch, 10, sampleRate * 0.45);
        switch (spec.Kind)
        {
            case FilterKind.LowPass:
                _low += OnePoleCoefficient(cutoff) * (input - _low);
                return _low;
            case FilterKind.HighPass:
                _low += OnePoleCoefficient(cutoff) * (input - _low);
                return input - _low;
            default:
                return BandPass(input, cutoff);
        }
    }

    private double OnePoleCoefficient(double cutoff) => 1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate);

    private double BandPass(double input, double cutoff)
    {
        var g = Math.Tan(Math.PI * cutoff / sampleRate);
        var k = 1 / Math.Max(spec.Resonance, 0.1);
        var a1 = 1 / (1 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - _ic2;
        var v1 = a1 * _ic1 + a2 * v3;
        var v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return k * v1;
    }
}
