using System.Numerics;
using Moorfen.Engine.Screen;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board.Tester;

namespace Moorfen.Game.Tests.Board;

/// <summary>
/// Boots the game on a fresh profile and plays the level board the way a player does: by tapping screen
/// points, a fitting uncovered card when there is one, else the stock.
/// </summary>
internal sealed class BoardPlayer : IDisposable
{
    /// <param name="withLevelFlow">Runs the real level flow: the level dialogs and the map.</param>
    /// <param name="dataFolder">A data folder to start on, as a restart would; kept afterwards.</param>
    /// <param name="withHost">Runs before boot with the host (to move its clock, say).</param>
    /// <param name="contentRoot">Another content folder than the game's (a damaged copy); null: the game's.</param>
    /// <param name="buildSettings">The build's settings; null: none.</param>
    public BoardPlayer(int seed = 1, bool withLevelFlow = false, Action? beforeBoot = null, string? dataFolder = null, Action<Engine.Testing.TestHost>? withHost = null,
        string? contentRoot = null, IReadOnlyDictionary<string, string>? buildSettings = null)
    {
        Frame = new FrameHost(withLevelScenes: false, contentRoot: contentRoot, buildSettings: buildSettings, beforeBoot: host =>
        {
            Globals.gRand = new Random(seed);
            GameApp.Subsystems.Add(Sounds);
            if (withLevelFlow)
                Moorfen.Game.Map.Dialogs.LevelFlow.Install();
            withHost?.Invoke(host);
            beforeBoot?.Invoke();
        }, dataFolder: dataFolder);
    }

    /// <summary>The cards a shipped level of location 1 lays out, read from its file beside the tests.</summary>
    public static int ShippedCardCount(int level)
    {
        string path = Path.Combine(TestEngine.ContentFolder, "data", "game_boards", "loc_1", $"level_{level}.xml");
        var layout = Moorfen.Game.Board.Layout.LevelLayoutReader.Parse(File.ReadAllText(path), path);
        return Moorfen.Game.Board.Layout.PlacedCard.FromLayout(layout, new Moorfen.Game.Board.Layout.SpriteClassifier()).Count;
    }

    /// <summary>Every sound started since boot, by name.</summary>
    public SoundSpy Sounds { get; } = new();

    public FrameHost Frame { get; }

    public GameBoard Board => GameBoard.Current ?? throw new InvalidOperationException("no level board");

    /// <summary>Runs until the level board has dealt its cards and accepts taps.</summary>
    public GameBoard RunToPlay()
    {
        Frame.SecondsUntil(() => GameBoard.Current is { m_state: GameState.PLAY } board && FadeIsClear());
        return Board;
    }

    /// <summary>Leaves the board for the given level of location 1 through a scene load, and runs it to play.</summary>
    public GameBoard OpenLevel(int level)
    {
        var before = RunToPlay();
        Globals.gCurrentLocId = 1;
        Globals.gClickedLevelId = level;
        before.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        Frame.SecondsUntil(() => GameBoard.Current is { } board && !ReferenceEquals(board, before));
        return RunToPlay();
    }

    private bool FadeIsClear() =>
        Frame.App.m_globalFade?.GetComponent<Engine.UI.CanvasGroup>() is { Alpha: 0 };

    /// <summary>Leaves the current board for the boss level through the game's entry point, and runs it to play.</summary>
    public GameBoard OpenBoss(string boss, float coeff)
    {
        var before = RunToPlay();
        if (!Moorfen.Game.Board.Boss.BossLevelStart.Start(boss, healthCoeff: coeff))
            throw new InvalidOperationException($"boss '{boss}' refused");
        Frame.SecondsUntil(() => GameBoard.Current is { } board && !ReferenceEquals(board, before));
        return RunToPlay();
    }

    /// <summary>An uncovered face-up card that fits the pile's top, or null.</summary>
    public Card? FittingCard() =>
        Board.m_cards.FirstOrDefault(c => c.m_opened && !c.m_onFly && !c.m_onOpen
            && Board.IsCardAvailable(c, CoverSwitches.Tap) && Board.IsCardCanFlyToDeck(c));

    public Vector2 ScreenPoint(Vector3 world) => Frame.Host.WorldToScreen(world);

    public void TapCard(Card card) => Frame.Host.Tap(ScreenPoint(card.Transform.Position));

    public void TapStock() => Frame.Host.Tap(ScreenPoint(Board.m_deckObj!.Transform.Position));

    /// <summary>Waits until no drawn card is turning and no undo runs, so the next tap counts.</summary>
    public void Settle() =>
        Frame.SecondsUntil(() => Board.m_onOpenFromDeckCardsCount == 0 && !Board.m_undo.m_onUndoAction
            && Board.m_cards.All(c => !c.m_onOpen) && !Board.m_unavailableCardStarted);

    /// <summary>Plays until the level is won or the stock is empty with nothing fitting; true on a win.</summary>
    public bool PlayToEnd(int maxMoves = 200)
    {
        for (int move = 0; move < maxMoves; move++)
        {
            if (Board.m_winStateStarted)
                return true;
            Settle();
            // A player's taps come no faster than the cards land, so the sounds of a long run never pile up.
            Frame.SecondsUntil(() => Board.m_flyingToDeckCards.Count == 0);
            if (Board.m_winStateStarted)
                return true;
            if (FittingCard() is { } card)
                TapCard(card);
            else if (Board.m_cards.Count == 0)
                Frame.Host.Step(); // the last card has landed; the win comes with the next frame
            else if (!Board.m_stock.IsEmpty)
                TapStockOrEndCombo();
            else
                return false;
        }
        return Board.m_winStateStarted;
    }

    /// <summary>Draws the whole stock, then presses the give-up button that the empty stock shows.</summary>
    public void GiveUpWithEmptyStock()
    {
        while (!Board.m_stock.IsEmpty)
        {
            Settle();
            TapStock();
        }
        Settle();
        Frame.Host.RunFor(0.5f);
        var giveUp = Board.m_buttonEndHand!.GameObject;
        Xunit.Assert.True(giveUp.ActiveInHierarchy);
        Frame.Host.Tap(ScreenPoint(giveUp.Transform.Position));
        Frame.Host.Step();
    }

    /// <summary>While the end-combo button is offered the stock refuses taps; the button draws instead.</summary>
    public void TapStockOrEndCombo()
    {
        if (Board.m_buttonEndCombo is { } endCombo && endCombo.GameObject.ActiveSelf)
            Frame.Host.Tap(ScreenPoint(endCombo.Transform.Position));
        else
            TapStock();
    }

    public void Dispose() => Frame.Dispose();
}
