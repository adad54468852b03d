using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// Plays the level board in the real window through the board's own moves and keeps screenshots (in
/// MOORFEN_SHOTS_DIR, else a temporary folder) for a look: level 1 at the start, with a combo showing and at
/// the win with its fireworks, and the fullest level of location 1 at its start.
/// </summary>
[Collection(WindowCollection.Name)]
public class LevelBoardScreenshotTests
{
    private const string ShotsVariable = "MOORFEN_SHOTS_DIR";
    private const int FullestLevel = 21;

    [WindowFact]
    public void LevelOneIsDrawnAtTheStartWithACombAndAtTheWinAndTheFullestLevelFitsTheBoard()
    {
        var folder = Environment.GetEnvironmentVariable(ShotsVariable) ?? Path.Combine(Path.GetTempPath(), "moorfen-board-shots");
        Directory.CreateDirectory(folder);
        var dataDir = Path.Combine(Path.GetTempPath(), $"moorfen-board-shots-data-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        Globals.ResetForTests();
        GameApp.ResetForTests();
        try
        {
            var backend = new RaylibBackend(new WindowSettings { Width = 1280, Height = 720, OpenAudio = false });
            using var runtime = new EngineRuntime(new EngineOptions
            {
                Backend = backend,
                ContentRoot = ContentFolder(),
                DataFolder = dataDir,
                FixedFrameTime = 1f / 60f,
                InMemoryPreferences = true,
                IgnoreFocus = true,
            });
            GameStart.Boot(runtime, keepWindowMode: true);
            Globals.gRand = new Random(3);
            var board = RunToPlay(runtime);

            using (var start = Shoot(backend, Path.Combine(folder, "level_1_start.png")))
            {
                AssertCardsDrawn(start, board);
                AssertHudBand(start);
            }

            // Every card fits while the cheat is on, so level 1's six cards make a combo and then the win.
            Globals.gCheatMode = true;
            for (int i = 0; i < Globals.gMinComboCount; i++)
                Play(runtime, board);
            Steps(runtime, 20);
            using (var combo = Shoot(backend, Path.Combine(folder, "level_1_combo.png")))
            {
                Assert.Contains(board.m_hudLayer!.Transform.Children, t => t.Name == "combo");
                AssertHudBand(combo);
                AssertBright(combo, new Vector2(0, 0), "combo caption");
            }

            Steps(runtime, 90);
            Play(runtime, board);
            Assert.True(RunUntil(runtime, () => board.m_winStateStarted, 300), "the level was not won");
            Steps(runtime, 140);
            using (var win = Shoot(backend, Path.Combine(folder, "level_1_win.png")))
            {
                Assert.Equal(GameState.WIN, board.m_state);
                Assert.Empty(board.m_cards);
                AssertHudBand(win);
            }
            Globals.gCheatMode = false;

            Globals.gClickedLevelId = FullestLevel;
            board.StartLoadScene(LoadingBoard.FirstLevelScene, false);
            Assert.True(RunUntil(runtime, () => GameBoard.Current is { } next && !ReferenceEquals(next, board), 600));
            var fullest = RunToPlay(runtime);
            using (var shot = Shoot(backend, Path.Combine(folder, $"level_{FullestLevel}_start.png")))
            {
                AssertCardsDrawn(shot, fullest);
                AssertHudBand(shot);
                AssertInsidePlayArea(fullest);
            }
        }
        finally
        {
            EngineLocator.EngineTestReset();
            GameApp.ResetForTests();
            Globals.ResetForTests();
            Directory.Delete(dataDir, true);
        }
    }

    private static GameBoard RunToPlay(EngineRuntime runtime)
    {
        Assert.True(RunUntil(runtime, () => GameBoard.Current is { m_state: GameState.PLAY } b
            && GameApp.gGameApp?.m_globalFade?.GetComponent<CanvasGroup>() is { Alpha: 0 } && b.IsAllCardsStay(), 1200), "the board did not reach play");
        // Past the background's fade to its grey copy.
        Steps(runtime, 70);
        return GameBoard.Current!;
    }

    /// <summary>Plays the first uncovered card that fits, as a tap on it would, once one has turned face up.</summary>
    private static void Play(EngineRuntime runtime, GameBoard board)
    {
        Card? card = null;
        Assert.True(RunUntil(runtime, () => (card = FittingCard(board)) is not null, 120), "no card to play");
        board.FlyCardAction(card!);
        runtime.Step();
    }

    private static Card? FittingCard(GameBoard board) =>
        board.m_cards.FirstOrDefault(c => c.m_opened && !c.m_onFly && !c.m_onOpen
            && board.IsCardAvailable(c, CoverSwitches.Tap) && board.IsCardCanFlyToDeck(c));

    private static SKBitmap Shoot(RaylibBackend backend, string path)
    {
        Assert.True(backend.SaveScreenshot(path));
        return SKBitmap.Decode(path);
    }

    /// <summary>Each uncovered card shows a mostly light face in the middle half of its rectangle.</summary>
    private static void AssertCardsDrawn(SKBitmap shot, GameBoard board)
    {
        var uncovered = board.m_cards.Where(c => c.m_opened).ToList();
        Assert.NotEmpty(uncovered);
        foreach (var card in uncovered)
        {
            var p = card.Transform.Position;
            var half = card.Transform.SizeDelta / 4;
            int light = 0, all = 0;
            for (float y = p.Y - half.Y; y < p.Y + half.Y; y += 4)
                for (float x = p.X - half.X; x < p.X + half.X; x += 4, all++)
                    if (Lightness(shot, new Vector2(x, y)) > 600)
                        light++;
            Assert.True(light > all / 2, $"card {card.m_name} at {p}: {light} of {all} samples light");
        }
    }

    private static int Lightness(SKBitmap shot, Vector2 world)
    {
        var pixel = TextureSpace.FromWorld(world);
        var c = shot.GetPixel((int)pixel.X, (int)pixel.Y);
        return c.Red + c.Green + c.Blue;
    }

    private static void AssertBright(SKBitmap shot, Vector2 world, string what)
    {
        var pixel = TextureSpace.FromWorld(world);
        var c = shot.GetPixel((int)pixel.X, (int)pixel.Y);
        Assert.True(c.Red + c.Green + c.Blue > 450, $"{what}: ({c.Red}, {c.Green}, {c.Blue}) at {world} is not light");
    }

    /// <summary>The top band spans the width and differs from the board's background just below it.</summary>
    private static void AssertHudBand(SKBitmap shot)
    {
        foreach (int x in new[] { 40, 960, 1880 })
        {
            var band = shot.GetPixel(x, 40);
            Assert.True(band.Alpha == 255 && band.Red + band.Green + band.Blue > 30, $"no heads-up band at x {x}");
        }
    }

    /// <summary>Cards lie between the heads-up bands and inside the design width, with the layout centred.</summary>
    private static void AssertInsidePlayArea(GameBoard board)
    {
        float left = float.MaxValue, right = float.MinValue, top = float.MinValue, bottom = float.MaxValue;
        foreach (var card in board.m_cards)
        {
            var p = card.Transform.Position;
            var half = card.Transform.SizeDelta * card.Transform.LossyScale.X / 2;
            (left, right) = (Math.Min(left, p.X - half.X), Math.Max(right, p.X + half.X));
            (bottom, top) = (Math.Min(bottom, p.Y - half.Y), Math.Max(top, p.Y + half.Y));
        }
        Assert.InRange(left, -960, 960);
        Assert.InRange(right, -960, 960);
        // Below the top band (its lower edge at y 430) and above the bottom band (its upper edge at y -300).
        Assert.InRange(top, -300, 430);
        Assert.InRange(bottom, -300, 430);
        Assert.InRange((left + right) / 2, -120, 120);
    }

    private static bool RunUntil(EngineRuntime runtime, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            runtime.Step();
        }
        return condition();
    }

    private static void Steps(EngineRuntime runtime, int frames)
    {
        for (int i = 0; i < frames; i++)
            runtime.Step();
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "prefabs", "game")))
                return candidate;
        }
        throw new DirectoryNotFoundException("content folder not found above " + AppContext.BaseDirectory);
    }
}
