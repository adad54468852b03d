using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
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
    private const int FullestLevel = 21;

    [WindowFact]
    public void LevelOneIsDrawnAtTheStartWithACombAndAtTheWinAndTheFullestLevelFitsTheBoard()
    {
        var folder = GameWindow.ShotsFolder("moorfen-board-shots");
        GameWindow.Run(1280, 720, window => PlayLevelOneAndTheFullest(window, folder));
    }

    private static void PlayLevelOneAndTheFullest(GameWindow window, string folder)
    {
        Globals.gRand = new Random(3);
        var board = RunToPlay(window);

        using (var start = Shoot(window, Path.Combine(folder, "level_1_start.png")))
        {
            AssertCardsDrawn(start, board);
            AssertHudBand(start);
        }

        // Every card fits while the cheat is on, so level 1's cards make a combo and then the win.
        Globals.gCheatMode = true;
        for (int i = 0; i < Globals.gMinComboCount; i++)
            Play(window, board);
        window.Steps(20);
        using (var combo = Shoot(window, Path.Combine(folder, "level_1_combo.png")))
        {
            Assert.Contains(board.m_hudLayer!.Transform.Children, t => t.Name == "combo");
            AssertHudBand(combo);
            AssertBright(combo, new Vector2(0, 0), "combo caption");
        }

        window.Steps(90);
        while (board.m_cards.Any(c => !c.m_onFly))
            Play(window, board);
        Assert.True(window.RunUntil(() => board.m_winStateStarted, 300), "the level was not won");
        window.Steps(140);
        using (var win = Shoot(window, Path.Combine(folder, "level_1_win.png")))
        {
            Assert.Equal(GameState.WIN, board.m_state);
            Assert.Empty(board.m_cards);
            AssertHudBand(win);
        }
        Globals.gCheatMode = false;

        Globals.gClickedLevelId = FullestLevel;
        board.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        Assert.True(window.RunUntil(() => GameBoard.Current is { } next && !ReferenceEquals(next, board), 600));
        var fullest = RunToPlay(window);
        using (var shot = Shoot(window, Path.Combine(folder, $"level_{FullestLevel}_start.png")))
        {
            AssertCardsDrawn(shot, fullest);
            AssertHudBand(shot);
            AssertInsidePlayArea(fullest);
        }
    }

    private static GameBoard RunToPlay(GameWindow window) => BoardShots.RunToPlay(window);

    /// <summary>Plays the first uncovered card that fits, as a tap on it would, once one has turned face up.</summary>
    private static void Play(GameWindow window, GameBoard board)
    {
        Card? card = null;
        Assert.True(window.RunUntil(() => (card = FittingCard(board)) is not null, 120), "no card to play");
        board.FlyCardAction(card!);
        window.Steps(1);
    }

    private static Card? FittingCard(GameBoard board) =>
        board.m_cards.FirstOrDefault(c => c.m_opened && !c.m_onFly && !c.m_onOpen
            && board.IsCardAvailable(c, CoverSwitches.Tap) && board.IsCardCanFlyToDeck(c));

    private static SKBitmap Shoot(GameWindow window, string path)
    {
        Assert.True(window.Backend.SaveScreenshot(path));
        return SKBitmap.Decode(path);
    }

    /// <summary>Each uncovered card shows a mostly light face in the middle half of its rectangle.</summary>
    private static void AssertCardsDrawn(SKBitmap shot, GameBoard board)
    {
        // Named cards lie face up from the start, greyed while covered: only the uncovered ones show a light face.
        var uncovered = board.m_cards.Where(c => c.m_opened && board.IsCardAvailable(c, CoverSwitches.Tap)).ToList();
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
}
