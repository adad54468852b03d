using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Progress;
using Moorfen.Game.App.Settings;

namespace Moorfen.Game.Board.Boss;

/// <summary>
/// Starts a boss level the way the golem event hands one over: the checked boss name, a copy of its setting,
/// the event's levels drawn from its location, the boss's layout, then the level board.
/// </summary>
public static class BossLevelStart
{
    /// <summary>Sets up and loads the boss level; false (logged) for a name that is no boss.</summary>
    /// <param name="entry">The setting to fight with; the first one naming the boss when null.</param>
    /// <param name="healthCoeff">Overrides the coefficient a new event would take from the golem ladder.</param>
    /// <param name="locId">Overrides the setting's location.</param>
    public static bool Start(string bossName, GolemsSettings? entry = null, float? healthCoeff = null, int? locId = null)
    {
        if (!HandOver(bossName, entry, healthCoeff, locId))
            return false;
        if (GameApp.gGameApp?.m_board is not { } board)
        {
            Log.Error("boss: no board to leave for the boss level");
            return false;
        }
        board.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        return true;
    }

    /// <summary>The globals the level board reads for a boss level; the golem event calls this half.</summary>
    public static bool HandOver(string bossName, GolemsSettings? entry = null, float? healthCoeff = null, int? locId = null)
    {
        var table = Globals.gGolemsSettings;
        if (!BossNames.Check(bossName, table))
            return false;
        var source = entry ?? table.First(s => s.m_bossName == bossName);
        var info = new GolemsSettings
        {
            m_settingsName = source.m_settingsName,
            m_bossName = bossName,
            m_unlockStarsCount = source.m_unlockStarsCount,
            m_levelsCount = Math.Max(1, source.m_levelsCount),
            m_levelsLocId = locId ?? source.m_levelsLocId,
            m_golemHealthCoeff = healthCoeff ?? LadderCoefficient(table),
            m_awardCoins = source.m_awardCoins,
        };
        info.m_levelsInfo = DrawLevels(info.m_levelsLocId, info.m_levelsCount);
        Globals.gCurrentGolemInfo = info;
        Globals.gClickedAdventureLvl = info.m_levelsInfo.Count - 1;
        Globals.gIsGolemBossLevel = true;
        Globals.gGolemLevelXml = BossNames.LayoutPath(bossName);
        return true;
    }

    /// <summary>A new event's coefficient: the entry at the player's rung of the golem ladder.</summary>
    private static float LadderCoefficient(List<GolemsSettings> table)
    {
        int rung = Math.Clamp(GameApp.CurrentUser?.GetGolemDifficulty() ?? 0, 0, table.Count - 1);
        return table[rung].m_golemHealthCoeff;
    }

    /// <summary>The event's levels of the location; a location without level icons plays its level 1.</summary>
    private static List<string> DrawLevels(int locId, int count)
    {
        var locations = new TemplateLocationLevels();
        ProgressQueries? progress = GameApp.CurrentUser is { } user && locations.HasLocation(locId)
            ? new ProgressQueries(locations, new ProfileLevelResults(user), () => Globals.gRand)
            : null;
        if (progress is null)
            Log.Info($"boss: location {locId} has no level icons; its level 1 stands for the event's levels");
        var levels = new List<string>();
        for (int i = 0; i < count; i++)
        {
            int level = progress?.GetRandLevelId(locId) ?? 1;
            levels.Add(new LevelAddress(locId, Math.Max(1, level)).ToString());
        }
        return levels;
    }
}
