using Moorfen.SoundSynth.Synthesis;

namespace Moorfen.SoundSynth.Recipes;

/// <param name="Name">The boss name of the golem settings; its sounds live in a folder of that name.</param>
/// <param name="GrowlHz">Pitch of the growl.</param>
/// <param name="FormantHz">The resonance that gives the growl its throat.</param>
/// <param name="Material">What the body is made of, as the docs describe it.</param>
/// <param name="Texture">Layers of that material sounding from a time for a length.</param>
internal sealed record BossVoice(string Name, double GrowlHz, double FormantHz, string Material, Func<double, double, Layer[]> Texture);
