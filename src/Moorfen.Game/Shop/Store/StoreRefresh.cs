using Moorfen.Game.App;
using Moorfen.Game.App.Seams;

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
        }
    }
}
