using System.Numerics;

namespace Moorfen.Game.App;

public static partial class CommonFunctions
{
    private static readonly float[] GolemScoreX = [-232, -101, 30, 161, 292, 425];
    private const float GolemScoreY = -12;

    /// <summary>How many uncovered cards the fan makes fit: 1, or -1 (reported) without the fan's settings.</summary>
    public static int GetBeduinRightUpperCardsCount()
    {
        if (Globals.gAbilitySettings.ContainsKey("fan"))
            return 1;
        myassert(false, "ability settings have no 'fan'");
        return -1;
    }

    /// <summary>Where damage mark 1..6 sits on the upper band; x 0 for any other number.</summary>
    public static Vector3 GetGolemScorePos(int idx) =>
        new(idx is >= 1 and <= 6 ? GolemScoreX[idx - 1] : 0, GolemScoreY, 0);
}
