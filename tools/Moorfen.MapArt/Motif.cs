namespace Moorfen.MapArt;

/// <summary>The drawings a background is dressed with.</summary>
public enum Motif
{
    Reeds, Willow, Mist, Ruin, Mill, Pond, Bridge, Dune, Thorns, Fern, Ember, Salt, SunkenColumn, Flowers,
    Beehive, Pine, Owl, Cloud, Geyser, Blossom, Rock, Crystal, IceSheet, Snow, Flamingo, Coral, Fish, Gate, Bush, Tree, Cactus, Lily,
}
