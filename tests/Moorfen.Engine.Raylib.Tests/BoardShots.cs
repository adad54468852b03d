using System.Numerics;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Tutorial;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>Running the level board in the window to play, changing level, and keeping and reading shots.</summary>
internal static class BoardShots
{
    public static GameBoard RunToPlay(GameWindow window)
    {
        Assert.True(window.RunUntil(() => GameBoard.Current is { m_state: GameState.PLAY } b
            && GameApp.gGameApp?.m_globalFade?.GetComponent<CanvasGroup>() is { Alpha: 0 } && b.IsAllCardsStay(), 1200), "the board did not reach play");
        PutLessonAway(window);
        // Past the background's fade to its grey copy.
        window.Steps(70);
        return GameBoard.Current!;
    }

    /// <summary>The lessons have shots of their own: an open one is put away so the board is shot as play shows it.</summary>
    public static void PutLessonAway(GameWindow window)
    {
        // A due lesson starts in the board's first frames of play.
        window.Steps(3);
        if (TutorialDirector.OpenDialog is not { } lesson)
            return;
        lesson.Close("the board's shots are taken without the lesson");
        Assert.True(window.RunUntil(() => TutorialDirector.OpenDialog is null, 120), "the lesson did not leave");
    }

    public static GameBoard OpenLevel(GameWindow window, GameBoard from, int locId, int level)
    {
        Globals.gCurrentLocId = locId;
        Globals.gClickedLevelId = level;
        from.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        return NextBoard(window, from);
    }

    /// <summary>Runs until a board other than the given one is in play.</summary>
    public static GameBoard NextBoard(GameWindow window, GameBoard from)
    {
        Assert.True(window.RunUntil(() => GameBoard.Current is { } next && !ReferenceEquals(next, from), 600));
        return RunToPlay(window);
    }

    public static SKBitmap Shoot(GameWindow window, string path)
    {
        Assert.True(window.Backend.SaveScreenshot(path));
        return SKBitmap.Decode(path);
    }

    /// <summary>The spread between the strongest and weakest channel, the most within a few pixels of a world point: low for grey.</summary>
    public static int Saturation(SKBitmap shot, Vector3 world)
    {
        var pixel = TextureSpace.FromWorld(new Vector2(world.X, world.Y));
        int most = 0;
        for (int dy = -6; dy <= 6; dy += 2)
        {
            for (int dx = -6; dx <= 6; dx += 2)
            {
                var c = shot.GetPixel((int)pixel.X + dx, (int)pixel.Y + dy);
                most = Math.Max(most, Math.Max(c.Red, Math.Max(c.Green, c.Blue)) - Math.Min(c.Red, Math.Min(c.Green, c.Blue)));
            }
        }
        return most;
    }
}
