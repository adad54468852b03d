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
        board.StartDialog<NoInternetDialog>(DialogNames.NoInternet)?.InitDialog();
    }
}
