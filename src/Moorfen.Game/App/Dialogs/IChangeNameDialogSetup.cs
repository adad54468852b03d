using Moorfen.Engine.Scene;

namespace Moorfen.Game.App.Dialogs;

/// <summary>Prepares the change-name dialog that the options dialog has just opened; the subsystem keeping the name fills it.</summary>
public interface IChangeNameDialogSetup
{
    void InitChangeNameDialog(GameObject dialog);
}
