using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Shop.Catalogue;

namespace Moorfen.Game.Shop.Gift;

/// <summary>The daily gift's rules: due once per calendar day of the trusted clock, and its prize table.</summary>
public static class DailyGift
{
    /// <summary>Level 8 won, the full-chest tutorial seen, and no gift taken on today's date.</summary>
    public static bool IsDue(User user) =>
        user.GetLevelResult(1, 8) > 0
        && user.GetFlagByName(ProfileKeys.WasFullChestTutor) == ProfileKeys.Yes
        && user.GetDailyPrizeStr() != CommonFunctions.GetCurrentDateShortStr();

    /// <summary>On the map start and the focus catch-up: shows the map's gift button when the gift is due.</summary>
    public static void CheckNeedShowDaylyPrizeButton()
    {
        if (GameApp.CurrentUser is { } user && IsDue(user))
            ShopSeams.Map?.ShowDaylyGiftButton();
    }

    /// <summary>The nine prizes, each count drawn from its range, in a random order.</summary>
    public static List<PrizesInfo> InitPrizesInfo(IEnumerable<GiftPrize> table, Random random) =>
        CommonFunctions.ShuffleList(table.Select(p => new PrizesInfo(p.Icon, random.Next(p.Min, p.Max + 1))).ToList());

    /// <summary>Stores today's date and gives the prize, in the same call.</summary>
    public static void GetPrize(User user, PrizesInfo prize)
    {
        user.SetDailyPrizeStr();
        ShopItems.Give(user, ShopItems.ItemOfIcon(prize.m_name), prize.m_count);
    }
}
