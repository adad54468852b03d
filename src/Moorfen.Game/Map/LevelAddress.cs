using System.Globalization;
using Moorfen.Game.App;

namespace Moorfen.Game.Map;

/// <summary>
/// A golem or adventure level: location id, "_", global level id ("7_131"). The lists in the profile are
/// such tokens joined by single blanks; they become level file paths, so they are parsed strictly.
/// </summary>
public readonly record struct LevelAddress(int LocId, int LevelId)
{
    public const int MinLocationId = 1;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{LocId}_{LevelId}");

    /// <summary>Plain decimals on both sides of one "_", a location 1..23 and a level id above 0.</summary>
    public static bool TryParse(string? token, out LevelAddress address)
    {
        address = default;
        if (string.IsNullOrEmpty(token))
            return false;
        var parts = token.Split('_');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int locId)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int levelId)
            || locId < MinLocationId || locId > Globals.gMaxLocationsIdx || levelId < 1)
            return false;
        address = new LevelAddress(locId, levelId);
        return true;
    }

    /// <summary>
    /// A whole list; one bad token, or a level that does not belong to its location, makes the list damaged
    /// (false), and the caller draws a new one.
    /// </summary>
    public static bool TryParseList(string? text, ProgressQueries progress, out List<LevelAddress> addresses)
    {
        addresses = [];
        if (string.IsNullOrEmpty(text))
            return false;
        foreach (var token in text.Split(' '))
        {
            if (!TryParse(token, out var address) || !progress.IsLevelOfLocation(address.LocId, address.LevelId))
            {
                addresses = [];
                return false;
            }
            addresses.Add(address);
        }
        return true;
    }
}
