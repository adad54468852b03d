using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;

namespace Moorfen.Game.Tournament.Dialogs;

/// <summary>The no-internet message over the tournament's dialogs while the service cannot be reached.</summary>
public static class TournamentNoInternet
{
    public static void Open()
    {
        if (GameApp.CurrentBoard is not { } board || GameApp.gGameApp?.GetDialog(DialogTypes.NO_INTERNET_DIALOG) is not null)
            return;
        var dialog = board.StartDialog<NoInternetDialog>(DialogNames.NoInternet);
        dialog?.InitDialog();
        // Over a change-name dialog raised above the standings, the message must come higher still.
        if (dialog is not null && GameApp.gGameApp?.GetDialog(DialogTypes.CHANGE_USER_NAME_DIALOG) is { } changeName
            && changeName.GetComponent<Engine.UI.Canvas>() is { OverrideSorting: true })
            DialogSorting.RaiseAbove(dialog.GameObject, changeName, ChangeNameUserDialog.OrdersAboveStandings);
    }
}
