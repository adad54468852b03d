using Moorfen.Game.App;

namespace Moorfen.Game.Map.Events;

/// <summary>
/// The levels an event draws, as level addresses in path order, and the check of a stored list. Draws are
/// bounded: a location with too few levels gives no list rather than an endless draw.
/// </summary>
public static class EventLevelDraw
{
    public const int AdventureFirstLocation = 2;
    public const int AdventureLevelCount = 10;
    private const int AttemptsPerLevel = 100;

    /// <summary>count distinct levels of one location, each uniform over what is left; null when it has fewer.</summary>
    public static List<string>? DrawFromLocation(int locId, int count, Func<int, IReadOnlyList<int>?> levelIds, Random rand)
    {
        var left = levelIds(locId)?.ToList();
        if (left is null || left.Count < count)
            return null;
        var drawn = new List<string>(count);
        for (int i = 0; i < count; i++)
        {
            int pick = rand.Next(left.Count);
            drawn.Add(new LevelAddress(locId, left[pick]).ToString());
            left.RemoveAt(pick);
        }
        return drawn;
    }

    /// <summary>
    /// The adventure's ten: each a location from 2 to the last, uniformly, then one of its levels; a repeat is
    /// drawn again. Null when the attempts run out (a map far smaller than designed).
    /// </summary>
    public static List<string>? DrawAdventure(Func<int, IReadOnlyList<int>?> levelIds, Random rand)
    {
        var drawn = new List<string>(AdventureLevelCount);
        for (int attempt = 0; attempt < AdventureLevelCount * AttemptsPerLevel && drawn.Count < AdventureLevelCount; attempt++)
        {
            int locId = rand.Next(AdventureFirstLocation, Globals.gMaxLocationsIdx + 1);
            var ids = levelIds(locId);
            if (ids is null || ids.Count == 0)
                continue;
            string address = new LevelAddress(locId, ids[rand.Next(ids.Count)]).ToString();
            if (!drawn.Contains(address))
                drawn.Add(address);
        }
        return drawn.Count == AdventureLevelCount ? drawn : null;
    }

    /// <summary>
    /// A stored list is kept only as exactly count distinct real levels that the rule accepts (the golem's one
    /// location, the adventure's locations past the first).
    /// </summary>
    public static bool IsSound(string stored, int count, Func<string, (bool Ok, List<LevelAddress> Addresses)> parse, Func<LevelAddress, bool> accepts)
    {
        var (ok, addresses) = parse(stored);
        return ok && addresses.Count == count && addresses.Distinct().Count() == count && addresses.All(accepts);
    }
}
