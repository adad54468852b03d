namespace Moorfen.SoundSynth.Synthesis;

/// <summary>One sounding copy of a layer: when it starts after the layer's start, its pitch factor and its volume.</summary>
internal readonly record struct Instance(double Offset, double Pitch, double Gain);
