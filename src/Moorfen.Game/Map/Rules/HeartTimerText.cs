using Moorfen.Game.App;

namespace Moorfen.Game.Map.Rules;

/// <summary>The band's time to the next heart: "MAX" at the cap, else the whole seconds left.</summary>
public static class HeartTimerText
{
    public const string Full = "MAX";

    public static string For(int hearts, float secondsLeft) =>
        hearts >= Globals.gMaxHeartsCount ? Full : CommonFunctions.GetTimeStr((int)secondsLeft);
}
