using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.Shop.Store;

/// <summary>
/// Opens the store on a page, and on a short balance swaps an open page for the coins page, remembering it
/// for the board so it comes back once no dialog is open. The memory belongs to the board: a new board
/// starts with nothing to reopen.
/// </summary>
public sealed class StorePages : IStore
{
    public const string DialogName = "store_dialog";
    public const float OpenDelay = 0.2f;

    private BaseBoard? m_board;
    private StoreDialogType m_storeDialogToReopen = StoreDialogType.EMPTY;

    /// <summary>The page remembered for the current board.</summary>
    public StoreDialogType StoreDialogToReopen => ReferenceEquals(m_board, GameApp.CurrentBoard) ? m_storeDialogToReopen : StoreDialogType.EMPTY;

    public static StoreDialog? StartStoreDialog(BaseBoard board, StoreDialogType type)
    {
        var obj = board.StartDialog(DialogName, false, OpenDelay, true, true);
        if (obj is null)
            return null;
        var dialog = obj.GetComponent<StoreDialog>();
        CommonFunctions.myassert(dialog is not null, "store_dialog has no StoreDialog");
        dialog?.InitDialog(type);
        return dialog;
    }

    public void OpenStoreForShortage(ShortageKind kind)
    {
        if (GameApp.CurrentBoard is not { } board)
            return;
        switch (kind)
        {
            case ShortageKind.Coins:
                if (GameApp.gGameApp?.GetDialog(DialogTypes.STORE_DIALOG)?.GetComponent<StoreDialog>() is { } open)
                {
                    open.HideDialog(1, 0.1f);
                    Remember(board, open.m_storeDlgType);
                }
                StartStoreDialog(board, StoreDialogType.COINS_DIALOG);
                break;
            case ShortageKind.Ability:
                StartStoreDialog(board, StoreDialogType.ABILITY_DIALOG);
                break;
            case ShortageKind.Booster:
                StartStoreDialog(board, StoreDialogType.BOOSTER_DIALOG);
                break;
        }
    }

    public void OpenHeartsPage(BaseBoard board) => StartStoreDialog(board, StoreDialogType.HEARTS_DIALOG);

    /// <summary>Once no dialog is open: the remembered page, if any, opens and is forgotten.</summary>
    public bool ReopenRememberedPage(BaseBoard board)
    {
        if (!ReferenceEquals(m_board, board) || m_storeDialogToReopen == StoreDialogType.EMPTY)
            return false;
        var page = m_storeDialogToReopen;
        m_storeDialogToReopen = StoreDialogType.EMPTY;
        StartStoreDialog(board, page);
        return true;
    }

    private void Remember(BaseBoard board, StoreDialogType page)
    {
        m_board = board;
        m_storeDialogToReopen = page;
    }
}
