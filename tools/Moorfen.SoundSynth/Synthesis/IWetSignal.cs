namespace Moorfen.SoundSynth.Synthesis;

/// <summary>An effect fed the dry signal one sample at a time, answering its wet part.</summary>
internal interface IWetSignal
{
    double Tick(double dry);
}
