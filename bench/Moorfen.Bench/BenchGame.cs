using System.Diagnostics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Testing;
using Moorfen.Engine.UI;
using Moorfen.Game;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Board.Tester;
using Moorfen.LevelTool;

namespace Moorfen.Bench;

/// <summary>The game booted headless on a fresh in-memory profile, taken to a level of location 1 as the map would.</summary>
public static class BenchGame
{
    private const int MaxFrames = 3000;

    public static TestHost BootToLevel(int lvlId, bool wantsDrawList)
    {
        var host = BootToLevelOne(wantsDrawList);
        return lvlId == 1 ? host : OpenLevel(host, 1, lvlId);
    }

    /// <summary>
    /// The game booted to level 1, then the given layout played in place of a level of its location, handed to
    /// the board as the tester hands it its layouts.
    /// </summary>
    public static TestHost BootToLayout(int locId, int lvlId, LevelLayout layout, bool wantsDrawList)
    {
        var host = BootToLevelOne(wantsDrawList);
        Globals.gSeams.Set<ILevelLayoutSource>(new LevelTesterLayouts(new Dictionary<(int, int), LevelLayout> { [(locId, lvlId)] = layout }), "the benchmarks");
        return OpenLevel(host, locId, lvlId);
    }

    private static TestHost BootToLevelOne(bool wantsDrawList)
    {
        Log.EchoToConsole = false;
        GameTestReset.All();
        var host = new TestHost(contentRoot: ContentFolder.Find(), inMemoryPreferences: true);
        host.Backend.WantsDrawList = wantsDrawList;
        GameStart.Boot(host.Runtime, keepWindowMode: true);
        if (!host.RunUntil(IsPlayable, MaxFrames))
            throw new InvalidOperationException("the game did not reach level 1");
        return host;
    }

    private static TestHost OpenLevel(TestHost host, int locId, int lvlId)
    {
        Globals.gCurrentLocId = locId;
        Globals.gClickedLevelId = lvlId;
        GameApp.CurrentBoard!.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        if (!host.RunUntil(() => GameBoard.Current is { } board && board.m_locId == locId && board.m_lvlId == lvlId && IsPlayable(), MaxFrames))
            throw new InvalidOperationException($"the game did not reach level {locId}/{lvlId}");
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
