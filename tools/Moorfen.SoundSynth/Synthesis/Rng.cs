namespace Moorfen.SoundSynth.Synthesis;

/// <summary>
/// A small seeded generator (xorshift) so every run writes the same bytes;
/// System.Random's sequence is not promised to stay the same across runtimes.
/// </summary>
internal sealed class Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public static uint SeedOf(string text, int salt = 0)
    {
        // FNV-1a: string.GetHashCode is randomised per process.
        var hash = 2166136261u;
        foreach (var c in text)
            hash = (hash ^ c) * 16777619u;
        return hash ^ (uint)(salt * 0x9E3779B9u);
    }

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => NextUInt() / 4294967296.0;

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => NextDouble() * 2 - 1;

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    public int Below(int count) => (int)(NextDouble() * count);
}
