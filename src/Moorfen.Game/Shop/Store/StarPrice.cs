namespace Moorfen.Game.Shop.Store;

/// <summary>The coin price of stars missing at a location lock: 40 below six, then ten a star less ten, at most 900.</summary>
public static class StarPrice
{
    public const int FewStarsPrice = 40;
    public const int MaxPrice = 900;

    public static int For(int missingStars) => missingStars < 6 ? FewStarsPrice : Math.Min(MaxPrice, 10 * missingStars - 10);
}
