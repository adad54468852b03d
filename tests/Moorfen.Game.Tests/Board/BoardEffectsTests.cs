/*
 * Plays whole stretches of a level through taps and watches what the board sets off: the combo
 * ring, the win fireworks, and what follows giving up. Giving up has two paths, chosen by whether
 * an ILevelEndDialogs is registered in the global seams. Without one the level reloads by itself;
 * with one the board only asks for the dialog and stays current. Scene effects are found by object
 * name under the HUD layer.
 */
using Moorfen.Engine.Animation;
using Moorfen.Engine.Scene;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Board;

public sealed class BoardEffectsTests
{
    [Fact]
    public void AComboSetsOffTheRingAndAWinWithStockLeftSetsOffFourFireworks()
    {
        using var player = new BoardPlayer();
        var board = player.RunToPlay();
        // Every card fits, so level 1's six cards make a combo and a win with the stock untouched.
        Globals.gCheatMode = true;
        var hud = board.m_hudLayer!.Transform;

        // The combo needs gMinComboCount fitting cards in a row. Settling before each tap keeps a
        // tap from landing while a card is still turning, when it would not count.
        for (int i = 0; i < Globals.gMinComboCount; i++)
        {
            player.Settle();
            player.TapCard(player.FittingCard()!);
        }
        player.Frame.Host.RunFor(0.3f);
        var ring = Assert.Single(hud.Children, t => t.Name == "particle_ring");
        Assert.True(ring.GameObject.GetComponent<ParticleSystem>()!.IsAlive());
        player.Frame.Host.RunFor(2.5f);
        // The ring may be gone from the children or still listed as a destroyed object, so both
        // count as finished.
        Assert.DoesNotContain(hud.Children, t => t.Name == "particle_ring" && EngineObject.Alive(t.GameObject));

        Assert.True(player.PlayToEnd());
        var fireworks = hud.Children.Where(t => t.Name.StartsWith("particle_firework_", StringComparison.Ordinal))
            .Select(t => t.GameObject.GetComponent<ParticleSystem>()!).ToList();
        Assert.Equal(4, fireworks.Count);
        // All four exist before any of them runs, which lets the test time their starts from the
        // same list.
        Assert.All(fireworks, f => Assert.False(f.IsAlive()));
        // Created stopped, then set off one after another, half a second apart.
        player.Frame.SecondsUntil(() => fireworks[0].IsAlive());
        // Each wait begins when the previous firework came alive, so it measures the gap between
        // neighbours and not the time since the win.
        for (int i = 1; i < fireworks.Count; i++)
            Assert.InRange(player.Frame.SecondsUntil(() => fireworks[i].IsAlive()), 0.45f, 0.55f);
        player.Frame.Host.RunFor(0.3f);
        Assert.True(fireworks[^1].ParticleCount > 0);
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void GivingUpWithoutTheLoseDialogStartsTheLevelAgain()
    {
        using var player = new BoardPlayer();
        var board = player.RunToPlay();
        // Kept to show below that the restart builds a new level info object and does not reuse
        // the one just played.
        var played = Globals.gPlayedLevelInfo;

        player.GiveUpWithEmptyStock();

        Assert.Equal(GameState.LOSE, board.m_state);
        player.Frame.SecondsUntil(() => GameBoard.Current is { } next && !ReferenceEquals(next, board));
        var again = player.RunToPlay();
        Assert.Equal((1, 1, BoardPlayer.ShippedCardCount(1)), (again.m_locId, again.m_lvlId, again.m_cards.Count));
        // The replay is the same location and level with its full card count, but with fresh level
        // info, and the lost try leaves a result of 0.
        Assert.NotSame(played, Globals.gPlayedLevelInfo);
        Assert.Equal(0, GameApp.CurrentUser!.GetLevelResult(1, 1));
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void GivingUpOpensTheLoseDialogThroughItsHook()
    {
        var asked = new List<GameBoard>();
        using var player = new BoardPlayer();
        // Registered after boot and before the board is played, so the board finds it when the
        // player gives up.
        Globals.gSeams.Set<ILevelEndDialogs>(new RecordingLevelEndDialogs(asked), "the test");
        try
        {
            var board = player.RunToPlay();

            player.GiveUpWithEmptyStock();
            player.Frame.Host.RunFor(3);

            // One entry, holding this very board, shows that the hook was asked exactly once.
            // Three seconds have passed, and the board is still current and lost, so no reload was
            // started behind the dialog.
            Assert.Equal([board], asked);
            Assert.Same(board, GameBoard.Current);
            Assert.Equal(GameState.LOSE, board.m_state);
        }
        finally
        {
            // The seams are global, so the recorder is taken out even when an assertion fails;
            // left in, it would stop later boards from restarting.
            Globals.gSeams.Set<ILevelEndDialogs>(null, "the test");
        }
    }

    /// <summary>
    /// Records only the boards given up. The other dialogs do nothing, so a call to them leaves no
    /// trace in the list.
    /// </summary>
    private sealed class RecordingLevelEndDialogs(List<GameBoard> givenUp) : ILevelEndDialogs
    {
        public void OpenWinDialog(GameBoard board, int stars) { }

        public void OpenGiveUpDialog(GameBoard board) => givenUp.Add(board);

        public void OpenBossWinDialog(GameBoard board, int award) { }

        public void OpenExitDialog(GameBoard board) { }
    }
}
