using Moorfen.Game.App;
using Moorfen.Game.Map;

namespace Moorfen.Game.Board;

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
    /// The profile side of the instant win: the streaks, one heart, and three stars stored as a normal win
    /// stores them (by level kind; ordinary levels feed the star chest). The board then sets WIN, flies the
    /// stock into the score and reports the stars to the tournament. Answers the stars gained (negative when
    /// the stored result was better, and then nothing is stored).
    /// </summary>
    public static int RecordCheatWin(User user, PlayedLevelInfo played, LevelResultKind kind, int locId, int lvlId)
    {
        user.SetWinStreakCount();
        user.ClearLoseStreak();
        user.IncHeartsCount();

        int stored = kind switch
        {
            LevelResultKind.Adventure => user.GetAdventureLevelResult(Globals.gClickedAdventureLvl),
            LevelResultKind.Golem => user.GetGolemLevelResult(Globals.gClickedAdventureLvl),
            _ => user.GetLevelResult(locId, lvlId),
        };
        int gain = played.RecordWin(CheatWinStars, stored);
        Globals.gPlayedLevelNewStar = gain;
        if (gain < 0)
            return gain;

        switch (kind)
        {
            case LevelResultKind.Adventure:
                Globals.gNeedOpenAdventureDialog = true;
                user.SaveAdventureLevelResult(Globals.gClickedAdventureLvl, CheatWinStars);
                break;
            case LevelResultKind.Golem:
                Globals.gNeedOpenGolemDialog = true;
                user.SaveGolemLevelResult(Globals.gClickedAdventureLvl, CheatWinStars);
                break;
            default:
                user.SaveLevelResult(locId, lvlId, CheatWinStars);
                user.ChangeChestStarCount(gain);
                break;
        }
        return gain;
    }
}
