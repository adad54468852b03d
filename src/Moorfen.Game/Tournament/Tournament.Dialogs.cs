/*
 * Opens the tournament's dialogs. The about and standings dialogs start on the current board, and
 * without a board those calls do nothing. The controller's flag decides whether a standings call
 * shows the standings or the name dialog.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Tournament.Dialogs;

namespace Moorfen.Game.Tournament;

public sealed partial class Tournament
{
    public const float ChangeNameDelay = 0.1f;

    /// <summary>The about dialog with the given description.</summary>
    public void OpenAboutDialog(int descriptionId, float delay)
    {
        var dialog = GameApp.CurrentBoard?.StartDialog(DialogNames.TournamentAbout, false, delay, true, true)?.GetComponent<TournamentAboutDialog>();
        dialog?.Init(this, descriptionId);
    }

    /// <summary>The standings; the first time, the change-name dialog asks for a name first.</summary>
    public void OpenTournamentDialog(float delay, string forceName)
    {
        if (GameApp.CurrentBoard is not { } board)
            return;
        if (_tournamentController.WasShownChangeNameDialog)
        {
            board.StartDialog(DialogNames.Tournament, false, delay, true, true)?.GetComponent<TournamentDialog>()?.Init(GetTournamentType(), forceName);
            return;
        }
        // Called before the dialog starts, so the asking is noted even when StartDialog returns
        // nothing.
        _tournamentController.WasShowChangeNameDialog();
        if (board.StartDialog(DialogNames.ChangeUserName, false, ChangeNameDelay, true, true)?.GetComponent<ChangeNameUserDialog>() is { } changeName)
        {
            changeName.Init(this);
            // Leaves the standings to follow once the name dialog closes; this call's delay and
            // forceName are not handed on.
            changeName.NeedShowTournamentDialogAfterClosed = true;
        }
    }

    public void OpenNotInternetDialog() => TournamentNoInternet.Open();
}
