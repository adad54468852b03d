using System.Collections.ObjectModel;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Settings;
using Moorfen.Game.Shop.Catalogue;

namespace Moorfen.Game.Shop.Chest;

/// <summary>
/// What a chest gives, decided at the press that opens it: coins first, then distinct items by weight among
/// the names the player may get. The second star chest gives sword, bow and fan. The drop always ends: when
/// no eligible name with weight is left, it stops with what it has.
/// </summary>
public static class ChestDrop
{
    public static readonly string[] SecondChestItems = ["sword", "bow", "fan"];

    private static readonly ReadOnlyDictionary<string, string> TutorialMarks = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["joker"] = "was_first_booster_tutor",
        ["combo"] = "was_second_booster_tutor",
        ["eye"] = "was_third_booster_tutor",
        ["sword"] = "was_sword_ab_tutor",
        ["bow"] = "was_bow_ab_tutor",
        ["hammer"] = "was_hammer_ab_tutor",
        ["fan"] = "was_fan_ab_tutor",
    }.AsReadOnly();

    /// <summary>An ability or booster comes out only once its tutorial was played; coins and hearts always may.</summary>
    public static bool CheckIfWasAbTutorial(User user, string name) =>
        !TutorialMarks.TryGetValue(name, out var mark) || user.GetFlagByName(mark) == ProfileKeys.Yes;

    public static List<DroppedItem> Plan(
        IReadOnlyDictionary<string, DropItemSettings> settings, IReadOnlyList<string> order, Func<string, bool> eligible, int chestActionCount, Random random)
    {
        var dropped = new List<DroppedItem>();
        var secondChest = chestActionCount == 2 ? SecondChestItems.ToList() : null;
        for (int k = 0; k < Globals.gDropItemsCount; k++)
        {
            string name;
            if (k == 0)
            {
                name = ShopItems.Coins;
            }
            else if (secondChest is { Count: > 0 })
            {
                int pick = random.Next(secondChest.Count);
                name = secondChest[pick];
                secondChest.RemoveAt(pick);
            }
            else
            {
                var prob = new RandomProb();
                foreach (var candidate in order)
                    if (eligible(candidate) && dropped.All(d => d.Name != candidate) && settings[candidate].m_prob > 0)
                        prob.AddValue(candidate, settings[candidate].m_prob);
                if (prob.m_maximum <= 0)
                    break;
                name = prob.GetRandomValue(random.NextDouble());
            }
            if (!settings.TryGetValue(name, out var entry))
            {
                CommonFunctions.myassert(false, $"chest: '{name}' is not in drop_items_settings; the drop ends with {dropped.Count} items");
                break;
            }
            dropped.Add(new DroppedItem(name, random.Next(entry.m_minCount, Math.Max(entry.m_minCount, entry.m_maxCount) + 1)));
        }
        return dropped;
    }

    /// <summary>The table's faults, one line each; an empty list when the chest can work as designed.</summary>
    public static List<string> Check(IReadOnlyDictionary<string, DropItemSettings> settings)
    {
        var faults = new List<string>();
        foreach (var name in new[] { ShopItems.Coins }.Concat(SecondChestItems))
            if (!settings.ContainsKey(name))
                faults.Add($"'{name}' is missing");
        foreach (var (name, entry) in settings)
            if (entry.m_minCount > entry.m_maxCount || entry.m_prob < 0)
                faults.Add($"'{name}' needs min <= max and a weight of 0 or more");
        return faults;
    }
}
