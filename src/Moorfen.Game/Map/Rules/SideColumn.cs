namespace Moorfen.Game.Map.Rules;

/// <summary>The side buttons' column under the star chest: each shown button 220 units below the one above it.</summary>
public static class SideColumn
{
    public const float Step = 220;

    public static float DailyGiftY(float chestY) => chestY - Step;

    public static float StarterKitY(float chestY, bool dailyGiftShown) => chestY - Step * (dailyGiftShown ? 2 : 1);

    public static float AdventureY(float chestY, bool dailyGiftShown, bool starterKitShown) =>
        chestY - Step * (1 + (dailyGiftShown ? 1 : 0) + (starterKitShown ? 1 : 0));
}
