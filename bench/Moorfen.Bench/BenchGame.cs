using System.Diagnostics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Testing;
using Moorfen.Engine.UI;
using Moorfen.Game;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.LevelTool;

namespace Moorfen.Bench;

/// <summary>The game booted headless on a fresh in-memory profile, taken to a level of location 1 as the map would.</summary>
public static class BenchGame
{
    private const int MaxFrames = 3000;

    public static TestHost BootToLevel(int lvlId, bool wantsDrawList)
    {
        Log.EchoToConsole = false;
        GameTestReset.All();
        var host = new TestHost(contentRoot: ContentFolder.Find(), inMemoryPreferences: true);
        host.Backend.WantsDrawList = wantsDrawList;
        GameStart.Boot(host.Runtime, keepWindowMode: true);
        if (!host.RunUntil(IsPlayable, MaxFrames))
            throw new InvalidOperationException("the game did not reach level 1");
        if (lvlId == 1)
            return host;
        Globals.gCurrentLocId = 1;
        Globals.gClickedLevelId = lvlId;
        GameApp.CurrentBoard!.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        if (!host.RunUntil(() => GameBoard.Current?.m_lvlId == lvlId && IsPlayable(), MaxFrames))
            throw new InvalidOperationException($"the game did not reach level {lvlId}");
        return host;
    }

    /// <summary>The level board takes taps: in play, with the fade gone.</summary>
    public static bool IsPlayable() =>
        GameBoard.Current is { m_state: GameState.PLAY }
        && GameApp.gGameApp?.m_globalFade?.GetComponent<CanvasGroup>() is { Alpha: 0 };

    /// <summary>The location-1 level with the most sprites in its layout.</summary>
    public static int HeaviestLocationOneLevel(out int sprites)
    {
        var heaviest = Enumerable.Range(1, 21)
            .Select(id => (Id: id, Count: LevelLayoutReader.Parse(
                File.ReadAllText(Path.Combine(ContentFolder.Find(), "data", "game_boards", "loc_1", $"level_{id}.xml")), $"level {id}").Sprites.Count))
            .MaxBy(l => l.Count);
        sprites = heaviest.Count;
        return heaviest.Id;
    }

    /// <summary>Steps the host through a warm-up, then times each of the next frames; microseconds, sorted.</summary>
    public static double[] SortedFrameMicros(TestHost host, int warmup, int frames)
    {
        host.Step(warmup);
        var micros = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            host.Step();
            micros[i] = clock.Elapsed.TotalMicroseconds;
        }
        Array.Sort(micros);
        return micros;
    }
}
