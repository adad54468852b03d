/*
 * Keeps the launch count as text in a profile flag and, when the prompt is due, raises a global
 * flag instead of opening the dialog itself.
 */
using Moorfen.Engine.Data;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;

namespace Moorfen.Game.Shop.Reminders;

/// <summary>Launches since the last more-games prompt: it is due on the eleventh, and the count starts again.</summary>
public static class LaunchCounter
{
    public const int LaunchesBeforePrompt = 9;

    public static void CheckNeedShowMoreGames(User user)
    {
        var text = user.GetFlagByName(ProfileKeys.LaunchCount);
        int count = 0;
        if (text != "" && !InvariantNumber.TryParseInt(text, out count))
        {
            CommonFunctions.myassert(false, $"profile value '{ProfileKeys.LaunchCount}' = \"{text}\" is not a count; read as 0");
            count = 0;
        }
        // The count read here excludes the current launch: the tenth reads 9 and stores 10, the
        // eleventh reads 10, which is over 9, and stores 0.
        if (count > LaunchesBeforePrompt)
        {
            Globals.gNeedMoreGamesDialog = true;
            user.SetFlagByName(ProfileKeys.LaunchCount, "0");
        }
        else
        {
            user.SetFlagByName(ProfileKeys.LaunchCount, InvariantNumber.Format(count + 1));
        }
    }
}
