using Moorfen.Engine.Scene;
using Moorfen.Game.App.Dialogs;

namespace Moorfen.Game.Tournament.Dialogs;

/// <summary>The options dialog's rename: the change-name dialog opened without a tournament.</summary>
public sealed class ChangeNameDialogSetup : IChangeNameDialogSetup
{
    public void InitChangeNameDialog(GameObject dialog) => dialog.GetComponent<ChangeNameUserDialog>()?.Init(null);
}
