using System.Globalization;

namespace Moorfen.Game.App;

/// <summary>
/// A golem or adventure level: location id, "_", global level id ("7_131"), as the map hands it to the level
/// board. The lists in the profile are such tokens joined by single blanks; they become level file paths, so
/// they are parsed strictly.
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
}
