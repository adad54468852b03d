using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Progress;

namespace Moorfen.Game.Map.Events;

/// <summary>
/// Whether the adventure runs, its set of ten levels (stored, or drawn and stored) and the dialog's background
/// and path layout. Damaged values are drawn again with one log line; the results already won are kept.
/// </summary>
public static class AdventureSetup
{
    public const int VariantCount = 3;
    public const string BackgroundFolder = "images/adventure/adventure_back_";
    public const string PathLayoutFolder = "prefabs/dialogs/adventure_levels/levels_";

    /// <summary>The adventure runs once a set is stored, or once the last location is reached and all its levels won.</summary>
    public static bool CheckNeedAdventureLvls(User user, ProgressQueries progress)
    {
        bool stored = user.GetFlagByName(ProfileKeys.AdventureInfo).Length > 0;
        if (!stored)
        {
            int reached = progress.GetLastAvailableLocId();
            if (reached < Globals.gMaxLocationsIdx || !progress.IsAllLevelComplete(reached))
                return false;
        }
        if (!GenerateAdventureLevels(user, progress))
            return false;
        EventStarCounts.RepairAdventure(user);
        return true;
    }

    /// <summary>Whether the map's "!" mark shows: until the button is first pressed after the set was drawn.</summary>
    public static bool NeedsMark(User user) => user.GetFlagByName(ProfileKeys.WasFirstClickOnAdventure).Length == 0;

    /// <summary>Loads the stored set into gAdventureLevelsInfo, or draws and stores a new one; false when none can be drawn.</summary>
    public static bool GenerateAdventureLevels(User user, ProgressQueries progress)
    {
        string stored = user.GetFlagByName(ProfileKeys.AdventureInfo);
        if (stored.Length > 0)
        {
            if (EventLevelDraw.IsSound(stored, EventLevelDraw.AdventureLevelCount, GolemEventSetup.Parse(progress),
                    a => a.LocId >= EventLevelDraw.AdventureFirstLocation))
            {
                Globals.gAdventureLevelsInfo = stored.Split(' ').ToList();
                return true;
            }
            Log.Error($"adventure: stored set '{stored}' is damaged; drawn again, the results kept");
        }
        var drawn = EventLevelDraw.DrawAdventure(progress.GetLevelIds, Globals.gRand);
        if (drawn is null)
        {
            Log.Error("adventure: fewer than ten levels to draw from; no adventure on this visit");
            Globals.gAdventureLevelsInfo = new List<string>();
            return false;
        }
        Globals.gAdventureLevelsInfo = drawn;
        user.SetFlagByName(ProfileKeys.AdventureInfo, string.Join(' ', drawn));
        return true;
    }

    /// <summary>The stored background or layout id; anything outside 1..3 (0 and missing among them) is drawn and stored.</summary>
    public static int VariantId(User user, string key)
    {
        string stored = user.GetFlagByName(key);
        if (int.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id is >= 1 and <= VariantCount)
            return id;
        if (stored.Length > 0 && stored != "0")
            Log.Error($"adventure: profile value '{key}' = '{stored}' is not 1..{VariantCount}; drawn again");
        id = Globals.gRand.Next(1, VariantCount + 1);
        user.SetFlagByName(key, id.ToString(CultureInfo.InvariantCulture));
        return id;
    }

    public static string Background(int id) => BackgroundFolder + id.ToString(CultureInfo.InvariantCulture);

    public static string PathLayout(int id) => PathLayoutFolder + id.ToString(CultureInfo.InvariantCulture);
}
