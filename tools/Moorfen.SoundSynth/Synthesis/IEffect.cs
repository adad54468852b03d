namespace Moorfen.SoundSynth.Synthesis;

/// <summary>A send effect of a recipe: how much of it is mixed in, and a fresh processor for one render.</summary>
internal interface IEffect
{
    double Mix { get; }

    IWetSignal Create(int sampleRate);
}
