using Moorfen.SoundSynth.Synthesis;

namespace Moorfen.SoundSynth.Recipes;

/// <summary>Every sound effect the game asks for, by its resource name under sounds/.</summary>
internal static class SoundCatalogue
{
    public static IReadOnlyList<SoundRecipe> All() =>
    [
        .. InterfaceSounds.All(),
        .. CardSounds.All(),
        .. ObstacleSounds.All(),
        .. ToolSounds.All(),
        .. BossSounds.All(),
    ];
}
