using System.Globalization;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Progress;
using Moorfen.Game.App.Settings;

namespace Moorfen.Game.Map.Events;

/// <summary>
/// Sets the golem event up each time the map builds its buttons: the setting (stored, or chosen and stored,
/// the first event too, so that the start-up credit finds it), its levels, and the event clock. Damaged
/// profile values are chosen or drawn afresh with one log line; the results already won are kept.
/// </summary>
public static class GolemEventSetup
{
    public const string PathLayoutFolder = "prefabs/dialogs/golem_levels/levels_";

    public static string PathLayout(int levelsCount) => PathLayoutFolder + levelsCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when an event runs on this visit; it is then in gCurrentGolemInfo and its clock runs.</summary>
    public static bool InitGolemInfo(User user, ProgressQueries progress)
    {
        Globals.gCurrentGolemInfo = null;
        if (Globals.gGolemTimeout > 0)
            return false;
        var table = Globals.gGolemsSettings;
        int minLoc = GolemSettingsChoice.GetGolemMinLoc(table);
        CommonFunctions.myassert(minLoc >= 0, "golem event: the settings table is empty");
        int reached = progress.GetLastAvailableLocId();
        if (minLoc < 0 || reached < minLoc)
            return false;
        var settings = RestoreOrChoose(user, table, reached);
        if (settings is null)
            return false;
        if (!SetUpLevels(user, settings, progress))
            return false;
        EventStarCounts.RepairGolem(user);
        Globals.gCurrentGolemInfo = settings;
        Globals.gNeedUpdateGolemTime = true;
        return true;
    }

    private static GolemsSettings? RestoreOrChoose(User user, List<GolemsSettings> table, int reached)
    {
        string stored = user.GetCurrentGolemSettings();
        if (stored.Length > 0)
        {
            if (GolemSettingsChoice.TryRestore(stored, table, count => Resources.Exists(PathLayout(count)), out var restored, out string fault))
                return restored;
            Log.Error($"golem event: stored setting '{stored}' is damaged ({fault}); chosen afresh");
        }
        var chosen = GolemSettingsChoice.GetGolemSettingsByLoc(table, reached, user.GetFlagByName(ProfileKeys.LastPlayedGolemName),
            user.GetGolemDifficulty(), Globals.gRand);
        if (chosen is null)
        {
            Log.Error($"golem event: no setting names location {reached}; no event on this visit");
            return null;
        }
        user.SaveCurrentGolemSettings(chosen);
        return chosen;
    }

    private static bool SetUpLevels(User user, GolemsSettings settings, ProgressQueries progress)
    {
        string stored = user.GetFlagByName(ProfileKeys.GolemLevelsInfo);
        if (stored.Length > 0)
        {
            if (EventLevelDraw.IsSound(stored, settings.m_levelsCount, Parse(progress), a => a.LocId == settings.m_levelsLocId))
            {
                settings.m_levelsInfo = stored.Split(' ').ToList();
                return true;
            }
            Log.Error($"golem event: stored levels '{stored}' do not fit the event; drawn again, the results kept");
        }
        var drawn = EventLevelDraw.DrawFromLocation(settings.m_levelsLocId, settings.m_levelsCount, progress.GetLevelIds, Globals.gRand);
        if (drawn is null)
        {
            Log.Error($"golem event: location {settings.m_levelsLocId} has fewer than {settings.m_levelsCount} levels; no event on this visit");
            return false;
        }
        settings.m_levelsInfo = drawn;
        user.SetFlagByName(ProfileKeys.GolemLevelsInfo, string.Join(' ', drawn));
        return true;
    }

    internal static Func<string, (bool, List<LevelAddress>)> Parse(ProgressQueries progress) =>
        text => (progress.TryParseLevelList(text, out var list), list);
}
