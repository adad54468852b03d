using Moorfen.Game.App.Profile;

namespace Moorfen.Game.Shop.Catalogue;

/// <summary>
/// The item names every shop and reward table shares, their sprites, and the one way an item reaches the
/// profile: coins and hearts to the balances (hearts with no cap), abilities and boosters to their counters.
/// </summary>
public static class ShopItems
{
    public const string Coins = "coins";
    public const string Hearts = "hearts";
    public const string IconPrefix = "icon_";

    /// <summary>The heart's sprite; a heart reward of any spelling shows it.</summary>
    public const string HeartIcon = "icon_heart";

    public static readonly string[] Abilities = ["sword", "bow", "fan", "hammer"];
    public static readonly string[] Boosters = ["joker", "combo", "eye"];

    public static bool IsAbility(string name) => Array.IndexOf(Abilities, name) >= 0;

    public static bool IsBooster(string name) => Array.IndexOf(Boosters, name) >= 0;

    public static bool IsHeart(string name) => name is Hearts or "heart";

    public static bool IsKnown(string name) => name == Coins || IsHeart(name) || IsAbility(name) || IsBooster(name);

    public static string IconOf(string name) => IsHeart(name) ? HeartIcon : IconPrefix + name;

    /// <summary>"icon_sword" gives "sword"; the heart's icon gives "hearts".</summary>
    public static string ItemOfIcon(string icon)
    {
        if (icon == HeartIcon)
            return Hearts;
        return icon.StartsWith(IconPrefix, StringComparison.Ordinal) ? icon[IconPrefix.Length..] : icon;
    }

    /// <summary>Adds the count of the named item to the profile; an unknown name goes to its own "_count" value.</summary>
    public static void Give(User user, string name, int count)
    {
        if (name == Coins)
            user.ChangeItemCount(Coins, count);
        else if (IsHeart(name))
            user.ChangeItemCount(Hearts, count);
        else if (IsAbility(name))
            user.ChangeAbCount(name, count);
        else
            user.ChangeBonusCount(name, count);
    }
}
