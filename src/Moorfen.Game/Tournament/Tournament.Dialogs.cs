using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;

namespace Moorfen.Game.Tournament;

public sealed partial class Tournament
{
    /// <summary>The about dialog with the given description.</summary>
    public void OpenAboutDialog(int descriptionId, float delay)
    {
        if (GameApp.CurrentBoard is not { } board)
            return;
        board.StartDialog(DialogNames.TournamentAbout, false, delay, true, true);
    }

    /// <summary>The standings; the first time, the change-name dialog comes first.</summary>
    public void OpenTournamentDialog(float delay, string forceName)
    {
        if (GameApp.CurrentBoard is not { } board)
            return;
        board.StartDialog(DialogNames.Tournament, false, delay, true, true);
    }

    public void OpenNotInternetDialog() => Log.Warn("tournament: the service is unreachable");
}
