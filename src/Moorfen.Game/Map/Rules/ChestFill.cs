using System.Globalization;

namespace Moorfen.Game.Map.Rules;

/// <summary>The star chest's fill: the stored count less the stars still flying to it.</summary>
public static class ChestFill
{
    public static int ShownStars(int stored, int starsInFlight, bool recordExists)
    {
        int count = stored - (recordExists && starsInFlight > 0 ? starsInFlight : 0);
        return Math.Max(0, count);
    }

    public static string Label(int shown, int chestSize) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, chestSize);
}
