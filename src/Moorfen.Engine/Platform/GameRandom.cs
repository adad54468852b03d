using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>
/// The game's random generator, seeded once per run (a test seed, or the clock). The engine never draws
/// from it, so a seeded run deals the same whatever the engine does.
/// </summary>
public sealed class GameRandom
{
    private readonly Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>An integer from min to max, both included; swapped bounds are read the right way round.</summary>
    public int RangeInclusive(int min, int max)
    {
        if (min > max)
            (min, max) = (max, min);
        return (int)_random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A float in [0, 1): 1 itself never comes, so scaling by a count never runs one past the end.</summary>
    public float Value01() => _random.NextSingle();

    /// <summary>A uniform pick; an empty list gives the default value and one log line.</summary>
    public T? Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0)
        {
            Log.Warn("random pick from an empty list");
            return default;
        }
        return items[_random.Next(items.Count)];
    }
}
