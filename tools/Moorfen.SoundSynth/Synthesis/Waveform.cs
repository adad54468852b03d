namespace Moorfen.SoundSynth.Synthesis;

/// <summary>The sources a layer can sound with.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,

    /// <summary>A plucked string: a burst of noise ringing in a short delay line.</summary>
    Pluck,
}
