using System.Globalization;
using Moorfen.Game.App.Settings;
using Moorfen.Game.Board.Boss;

namespace Moorfen.Game.Map.Events;

/// <summary>
/// Which golem setting an event runs: the table entry of the location reached, with a boss drawn from the
/// entries up to it (never the one beaten last) and the health of the difficulty reached; and the stored
/// setting read back, accepted only when every token is sound.
/// </summary>
public static class GolemSettingsChoice
{
    public const int StoredTokenCount = 7;

    /// <summary>The first location that can hold an event: one past the table's first entry; -1 for an empty table.</summary>
    public static int GetGolemMinLoc(IReadOnlyList<GolemsSettings> table) => table.Count == 0 ? -1 : table[0].m_levelsLocId + 1;

    /// <summary>
    /// The setting for the location, a new object (the table never changes); null when no entry names the
    /// location. The second entry is the fixed first event and is taken unchanged.
    /// </summary>
    public static GolemsSettings? GetGolemSettingsByLoc(IReadOnlyList<GolemsSettings> table, int locId, string lastBeatenBoss, int difficulty, Random rand)
    {
        int k = -1;
        for (int i = 0; i < table.Count && k < 0; i++)
        {
            if (table[i].m_levelsLocId == locId)
                k = i;
        }
        if (k < 0)
            return null;
        var result = Copy(table[k]);
        if (k == 1)
            return result;
        // Drawn among the entries whose boss differs: the same chances as drawing again, without the loop.
        var candidates = Enumerable.Range(0, k + 1).Where(i => table[i].m_bossName != lastBeatenBoss).ToList();
        var boss = candidates.Count == 0 ? table[k] : table[candidates[rand.Next(candidates.Count)]];
        result.m_bossName = boss.m_bossName;
        result.m_levelsLocId = boss.m_levelsLocId;
        result.m_golemHealthCoeff = table[Math.Clamp(difficulty, 0, table.Count - 1)].m_golemHealthCoeff;
        return result;
    }

    /// <summary>
    /// The stored setting (name, boss, level count, unlock stars, location, award, coefficient); false with the
    /// reason when a token is missing, does not parse, or would name something the game does not have.
    /// </summary>
    public static bool TryRestore(string stored, IReadOnlyList<GolemsSettings> table, Func<int, bool> hasPathLayout, out GolemsSettings settings, out string fault)
    {
        settings = new GolemsSettings();
        var tokens = stored.Split(' ');
        fault = tokens.Length != StoredTokenCount ? $"{tokens.Length} tokens instead of {StoredTokenCount}"
            : !BossNames.IsKnown(tokens[1], table) ? $"boss '{tokens[1]}' is not in the settings table"
            : !TryInt(tokens[2], out settings.m_levelsCount) || !hasPathLayout(settings.m_levelsCount) ? $"level count '{tokens[2]}' has no path layout"
            : !TryInt(tokens[3], out settings.m_unlockStarsCount) ? $"unlock stars '{tokens[3]}' is not a count"
            : !TryInt(tokens[4], out settings.m_levelsLocId) || settings.m_levelsLocId < 1 || settings.m_levelsLocId > App.Globals.gMaxLocationsIdx ? $"location '{tokens[4]}' is not a location"
            : !TryInt(tokens[5], out settings.m_awardCoins) ? $"award '{tokens[5]}' is not a count"
            : !TryCoefficient(tokens[6], out settings.m_golemHealthCoeff) ? $"coefficient '{tokens[6]}' is not a positive number"
            : "";
        if (fault.Length > 0)
            return false;
        settings.m_settingsName = tokens[0];
        settings.m_bossName = tokens[1];
        return true;
    }

    private static bool TryInt(string token, out int value) =>
        int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static bool TryCoefficient(string token, out float value) =>
        float.TryParse(token, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0;

    private static GolemsSettings Copy(GolemsSettings s) => new()
    {
        m_settingsName = s.m_settingsName,
        m_bossName = s.m_bossName,
        m_unlockStarsCount = s.m_unlockStarsCount,
        m_levelsCount = s.m_levelsCount,
        m_levelsLocId = s.m_levelsLocId,
        m_golemHealthCoeff = s.m_golemHealthCoeff,
        m_awardCoins = s.m_awardCoins,
    };
}
