using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;

namespace Moorfen.Game.Map.Events;

/// <summary>
/// An event's star sum in the profile. A sum that is not an integer would read as 0 and the event could never
/// be finished, so it is rebuilt from the event's level results.
/// </summary>
public static class EventStarCounts
{
    public static void RepairGolem(User user) => Repair(user, ProfileKeys.GolemStarsCount, ProfileKeys.GolemLevelResultFormat, ProfileKeys.GolemLevelSlots);

    public static void RepairAdventure(User user) => Repair(user, ProfileKeys.AdventureStarsCount, ProfileKeys.AdventureLevelResultFormat, ProfileKeys.AdventureLevelSlots);

    private static void Repair(User user, string sumKey, string resultFormat, int slots)
    {
        string stored = user.GetFlagByName(sumKey);
        if (stored.Length == 0 || InvariantNumber.TryParseInt(stored, out _))
            return;
        int rebuilt = 0;
        for (int i = 0; i < slots; i++)
            rebuilt += Math.Clamp(user.GetIntFlagByName(string.Format(CultureInfo.InvariantCulture, resultFormat, i)), 0, 3);
        Log.Error($"events: profile value '{sumKey}' = '{stored}' is not an integer, rebuilt from the level results as {rebuilt}");
        user.SetFlagByName(sumKey, rebuilt.ToString(CultureInfo.InvariantCulture));
    }
}
