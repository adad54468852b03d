/*
 * Redraws the counts on screen after a sale, choosing the target by the store page: the map's
 * timer label, the level start dialog's boosters or the board's abilities. The target is looked up
 * at call time and skipped if absent; other pages refresh nothing.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board;
using Moorfen.Game.Map.Dialogs;

namespace Moorfen.Game.Shop.Store;

/// <summary>After an item page sale: the counts on show are refreshed where they are shown.</summary>
public static class StoreRefresh
{
    public static void AfterItemsBought(StoreDialogType page)
    {
        switch (page)
        {
            case StoreDialogType.HEARTS_DIALOG:
                Globals.gSeams.Get<IMapLabels>()?.UpdateTimerLabel();
                break;
            case StoreDialogType.BOOSTER_DIALOG:
                GameApp.gGameApp?.GetDialog(DialogTypes.LEVEL_START_DIALOG)?.GetComponent<LevelStartDialog>()?.UpdateAllBoostersCount();
                break;
            case StoreDialogType.ABILITY_DIALOG:
                // A current board of another kind, or none, leaves nothing to redraw.
                if (GameApp.CurrentBoard is GameBoard board)
                    board.UpdateAllAbilityCount();
                break;
        }
    }
}
