using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.UI;
using Moorfen.Game.App.Dialogs;

namespace Moorfen.Game.App;

/// <summary>The list of open dialogs: lookups, counting, closing, and building a dialog from its template.</summary>
public partial class GameApp
{
    public const string DialogsFolder = "prefabs/dialogs/";

    public List<GameObject> Dialogs => m_dialogs;

    /// <summary>
    /// Builds the dialog of that name under the parent, invisible (alpha 0). Only the names of the
    /// dialog table open; a template that does not load, or lacks its canvas group or its dialog
    /// component, is reported and gives null.
    /// </summary>
    public GameObject? CreateDialog(string dialogName, Transform? parent)
    {
        if (!DialogNames.TryGetKind(dialogName, out _))
        {
            CommonFunctions.myassert(false, $"'{dialogName}' is not a dialog name: not opened");
            return null;
        }
        var dialog = Templates.Instantiate(DialogsFolder + dialogName, parent);
        if (dialog is null)
        {
            CommonFunctions.myassert(false, $"dialog template '{dialogName}' did not load");
            return null;
        }
        var group = dialog.GetComponent<CanvasGroup>();
        CommonFunctions.myassert(group is not null, "CanvasGroup component not found");
        var component = dialog.GetComponent<Dialog>();
        CommonFunctions.myassert(component is not null, $"dialog '{dialogName}': Dialog component not found!");
        if (group is null || component is null)
        {
            GameObject.Destroy(dialog);
            return null;
        }
        group.Alpha = 0;
        return dialog;
    }

    /// <summary>The first listed dialog of that kind (hiding ones included), else null.</summary>
    public GameObject? GetDialog(DialogTypes type)
    {
        foreach (var obj in m_dialogs)
        {
            var dialog = DialogOf(obj);
            if (dialog is not null && dialog.Type == type)
                return obj;
        }
        return null;
    }

    public int GetDialogsCount() => m_dialogs.Count;

    /// <summary>The listed dialogs whose kind is not skipped; a null list counts them all.</summary>
    public int GetDialogsCount(IReadOnlyCollection<DialogTypes>? skipTypes)
    {
        if (skipTypes is null)
            return m_dialogs.Count;
        int count = 0;
        foreach (var obj in m_dialogs)
            if (DialogOf(obj) is not { } dialog || !skipTypes.Contains(dialog.Type))
                count++;
        return count;
    }

    /// <summary>True while the dialog is the only one listed or the last listed.</summary>
    public bool IsUpperDialog(Dialog dialog)
    {
        if (m_dialogs.Count == 0)
        {
            CommonFunctions.myassert(false, "");
            return false;
        }
        return m_dialogs.Count == 1 || ReferenceEquals(m_dialogs[^1], dialog.GameObject);
    }

    public void RemoveDialog(GameObject obj) => m_dialogs.RemoveAll(o => ReferenceEquals(o, obj));

    public void CloseAllDialogs()
    {
        foreach (var obj in m_dialogs.ToArray())
            DialogOf(obj)?.HideDialog(1, 0.1f);
    }

    public void CloseWaitDialog() => DialogOf(GetDialog(DialogTypes.WAIT_DIALOG))?.HideDialog(1, 0.1f);

    /// <summary>The back key: the options dialog on the level board, the exit dialog on every other board, opened or hidden.</summary>
    private void ToggleBackKeyDialog(BaseBoard board)
    {
        bool levelBoard = board.Type == BoardType.GAME_BOARD;
        var type = levelBoard ? DialogTypes.OPTIONS_DIALOG : DialogTypes.EXIT_DIALOG;
        if (DialogOf(GetDialog(type)) is { } open)
        {
            open.HideDialog(1, 0.1f);
            return;
        }
        var opened = board.StartDialog(levelBoard ? DialogNames.Options : DialogNames.Exit);
        opened?.GetComponent<ExitDialog>()?.InitDialog();
    }

    private static Dialog? DialogOf(GameObject? obj)
    {
        if (obj is null)
            return null;
        var dialog = obj.GetComponent<Dialog>();
        CommonFunctions.myassert(dialog is not null, "Dialog component not found!");
        return dialog;
    }
}
