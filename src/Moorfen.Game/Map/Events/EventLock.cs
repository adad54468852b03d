namespace Moorfen.Game.Map.Events;

/// <summary>The number on an event's lock: the stars still missing, counting the stars of the last play only once they land.</summary>
public static class EventLock
{
    public const int StarsPerLevel = 3;
    public const float ChestShare = 0.7f;

    /// <summary>needed + stars still to land − stars counted, never below 0.</summary>
    public static int Shown(int needed, int pending, int counted) => Math.Max(0, needed + pending - counted);

    /// <summary>The lock is gone once nothing is missing.</summary>
    public static bool IsOpen(int needed, int pending, int counted) => needed + pending - counted <= 0;

    /// <summary>
    /// The stars the adventure chest asks for: 70 % of the icons' stars, a single-precision product truncated
    /// (21 for ten icons; widening 0.7 to double first would give 20).
    /// </summary>
    public static int NeededChestStars(int iconCount)
    {
        float product = iconCount * StarsPerLevel * ChestShare;
        return (int)product;
    }
}
