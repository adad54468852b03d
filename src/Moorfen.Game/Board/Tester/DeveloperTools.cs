using Moorfen.Game.App;
using Moorfen.Game.App.Profile;

namespace Moorfen.Game.Board.Tester;

/// <summary>
/// The level board's developer buttons, reachable only in a build that sets gNeedCheatButtons: the cheat
/// switch (every card fits the pile) and the instant win with three stars.
/// </summary>
public static class DeveloperTools
{
    public const string CheatOnText = "Cheat on";
    public const string CheatOffText = "Cheat off";
    public const int CheatWinStars = 3;

    /// <summary>The cheat button: flips the switch and answers the button's new label.</summary>
    public static string ToggleCheatMode()
    {
        Globals.gCheatMode = !Globals.gCheatMode;
        return CheatButtonText();
    }

    /// <summary>The label of the cheat button's "text_label" (SetCheatBtnText).</summary>
    public static string CheatButtonText() => Globals.gCheatMode ? CheatOnText : CheatOffText;

    /// <summary>
    /// The profile side of the instant win before its result is stored: the win streak counts a win, the lose
    /// streak is cleared and one heart is added. The board then stores three stars as for a normal win.
    /// </summary>
    public static void RecordCheatWin(User user)
    {
        user.SetWinStreakCount();
        user.ClearLoseStreak();
        user.IncHeartsCount();
    }
}
