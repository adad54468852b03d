using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board;

namespace Moorfen.Game.Map.Dialogs;

/// <summary>The level flow's dialogs as the level board opens them: the win, the give-up offer and the exit question.</summary>
public sealed class LevelFlow : ILevelEndDialogs
{
    public void OpenWinDialog(GameBoard board, int stars) =>
        board.StartDialog<LevelWinDialog>(DialogNames.LevelWin)?.Init(stars);

    public void OpenGiveUpDialog(GameBoard board) => board.StartDialog(DialogNames.AddFiveCards);

    /// <summary>With no boss win dialog the award, already paid and saved, needs no showing: the player goes back to the map.</summary>
    public void OpenBossWinDialog(GameBoard board, int award)
    {
        if (board.StartDialog<BossWinDialog>(DialogNames.BossWin) is { } dialog)
        {
            dialog.Init(award);
            return;
        }
        board.StartLoadScene(LoadingBoard.MapScene, true);
    }

    public void OpenExitDialog(GameBoard board) =>
        board.StartDialog<LevelLoseDialog>(DialogNames.LevelLose)?.Init(true, false);

    /// <summary>Fills the level board's seam with the real dialogs, and a store stand-in where no store is set.</summary>
    public static void Install()
    {
        Globals.gSeams.Set<ILevelEndDialogs>(new LevelFlow(), "the map's level flow");
        if (Globals.gSeams.Get<IStore>() is null)
            Globals.gSeams.Set<IStore>(new StoreStandIn(), "the map's store stand-in");
    }
}
