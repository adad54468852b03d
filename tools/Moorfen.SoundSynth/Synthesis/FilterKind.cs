/*
 * Picks the branch FilterState.Process takes; BandPass is handled by its default case.
 */
namespace Moorfen.SoundSynth.Synthesis;

internal enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
