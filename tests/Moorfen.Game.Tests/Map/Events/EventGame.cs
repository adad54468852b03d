using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Progress;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Tester;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Events;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Map.Flow;

namespace Moorfen.Game.Tests.Map.Events;

/// <summary>
/// The real game booted headless with the map events, on a data folder kept across restarts. Event levels of
/// locations 2-23 are played on shipped location-1 layouts handed to the board, as their own files may not ship.
/// </summary>
internal sealed class EventGame : IDisposable
{
    private readonly SavedGame _game;

    private EventGame(Action<User, ProgressQueries> profile) =>
        _game = new SavedGame(() =>
        {
            MapEvents.Install();
            HandLayouts();
        }, user => profile(user, new ProgressQueries(new TemplateLocationLevels(), new ProfileLevelResults(user), () => new Random(1))));

    public MapFlowPlayer Player => _game.Player;

    public FrameHost Frame => Player.Frame;

    public User User => GameApp.CurrentUser!;

    /// <summary>A first start on a new data folder, the profile written by the callback before boot.</summary>
    public static EventGame Start(Action<User, ProgressQueries> profile) => new(profile);

    /// <summary>Closes the game the normal way (it saves), or kills it, and starts it again on the same data, the clock moved on by away.</summary>
    public void Restart(TimeSpan away, Action<User>? change = null, bool killed = false) => _game.Relaunch(away, change, killed);

    public string SavedProfileText() => _game.SavedProfileText();

    /// <summary>Every level of locations 1 to last won and their locks entered.</summary>
    public static void WinThrough(User user, ProgressQueries progress, int last)
    {
        for (int loc = 1; loc <= last; loc++)
        {
            foreach (int id in progress.GetLevelIds(loc)!)
                user.SaveLevelResult(loc, id, 3);
        }
        user.SetLastUnlockedLockerId(last);
    }

    private static void HandLayouts()
    {
        var layout = LevelLayoutReader.Load(1, 3);
        var levels = new TemplateLocationLevels();
        var map = new Dictionary<(int, int), LevelLayout>();
        for (int loc = 2; loc <= Globals.gMaxLocationsIdx; loc++)
        {
            foreach (int id in levels.GetLevelIds(loc) ?? [])
                map[(loc, id)] = layout;
        }
        Globals.gSeams.Set<ILevelLayoutSource>(new LevelTesterLayouts(map), "the event tests");
    }

    public MapBoard Map => MapBoard.Current!;

    public T Dialog<T>(DialogTypes type) where T : Dialog => Player.WaitForDialog(type).GetComponent<T>()!;

    public void Tap(GameObject target)
    {
        Frame.SecondsUntil(() => !Map.IsInputRefused() || Frame.App.GetDialog(DialogTypes.GOLEM_DIALOG) is not null || Frame.App.GetDialog(DialogTypes.ADVENTURE_DIALOG) is not null);
        Frame.Host.Tap(Frame.Host.WorldToScreen(target.Transform.Position));
        Frame.Host.Step();
    }

    public void TapMapButton(Button? button) => Player.TapMapButton(button);

    /// <summary>Play on the open level start dialog and a cheat win on the real board; an ordinary level then Continues back to the map unless held on its win dialog.</summary>
    public void PlayAndWinFromStartDialog(bool boss = false, bool holdOnWinDialog = false)
    {
        if (!boss)
        {
            Player.WinFromStartDialog(holdOnWinDialog);
            return;
        }
        var start = Player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
        Player.TapChild(start, "buttonPlay");
        Frame.SecondsUntil(() => GameBoard.Current is not null);
        Player.Board.RunToPlay();
        Globals.gCheatMode = true;
        var board = Player.Board.Board;
        for (int move = 0; move < 600 && board.m_state != GameState.WIN; move++)
        {
            Player.Board.Settle();
            if (board.m_state == GameState.WIN)
                break;
            if (Player.Board.FittingCard() is { } card)
                Player.Board.TapCard(card);
            else if (!board.m_stock.IsEmpty)
                Player.Board.TapStockOrEndCombo();
            else
                Frame.Host.Step();
        }
        Globals.gCheatMode = false;
    }

    public void Dispose() => _game.Dispose();
}
