using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Testing;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Board.Tester;

namespace Moorfen.Bench;

/// <summary>
/// The game headless, its automatic tester playing location 1 level after level (a few runs each, the chain
/// started again at level 1 when it ends) for a fixed number of frames, with the draw list built every
/// frame. At the start of every pass (level 1 just dealt, the same board at the same moment) it reads the
/// managed heap (after a full collection), the live objects and tweens, and the sprites drawn so far (each a
/// texture the window keeps): from one pass to the next none may grow.
/// </summary>
public static class Soak
{
    public const int Frames = 20_000;
    private const int RunsPerLevel = 3;
    private const int LastLevel = 21;

    private sealed record Snapshot(string When, long Frame, int Levels, int Runs, double HeapMiB, int Objects, int Tweens, int Sprites);

    public static string Measure()
    {
        var drawn = new ConditionalWeakTable<Sprite, object>();
        int sprites = 0, runs = 0, levels = 0, passes = 0;
        var snapshots = new List<Snapshot>();
        using var host = BenchGame.BootToLevel(1, wantsDrawList: true);
        Globals.gSeams.Set<ILevelTesterRuns>(new TesterRunCallback(tester =>
        {
            runs++;
            // A level's last run puts the tester's count back to the game's default for the next level.
            if (Globals.gTestCount != Globals.gDefaultTestCount)
                return;
            levels++;
            Globals.gTestCount = RunsPerLevel;
        }), "the soak");
        Snapshot Take(string when) => new(when, host.Frame, levels, runs, HeapMiB(), host.Runtime.Scenes.AllObjects().Count(), host.Runtime.Tweens.Count, sprites);

        void CountDrawn()
        {
            var list = host.Runtime.LastDrawList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Sprite is { } sprite && !drawn.TryGetValue(sprite, out _))
                {
                    drawn.Add(sprite, sprite);
                    sprites++;
                }
            }
        }

        CountDrawn();
        snapshots.Add(Take("boot: level 1 in play"));
        StartPass();
        bool awaitingLevelOne = true;
        long end = host.Frame + Frames;
        while (host.Frame < end)
        {
            host.Step();
            CountDrawn();
            // Each pass starts with level 1 dealt: the same board at the same moment, so passes compare like with like.
            if (awaitingLevelOne && GameBoard.Current is { m_lvlId: 1, m_state: GameState.PLAY or GameState.TEST_LEVEL, m_sceneLoading: false })
            {
                awaitingLevelOne = false;
                snapshots.Add(Take($"pass {passes + 1}: level 1 dealt"));
            }
            // The chain ends after the location's last level: its board stays in play with the tester off.
            if (!Globals.gTestMode && GameBoard.Current is { m_state: GameState.PLAY, m_sceneLoading: false })
            {
                passes++;
                StartPass();
                awaitingLevelOne = true;
            }
        }

        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.AppendLine(inv, $"soak: location 1 played by the tester headless, {RunsPerLevel} runs a level, {Frames} frames ({passes} whole passes of levels 1-{LastLevel}):");
        text.AppendLine(inv, $"    {"",-28} {"frame",7} {"levels",7} {"runs",6} {"heap MiB",9} {"objects",8} {"tweens",7} {"sprites drawn (textures)",25}");
        foreach (var s in snapshots)
            text.AppendLine(inv, $"    {s.When,-28} {s.Frame,7} {s.Levels,7} {s.Runs,6} {s.HeapMiB,9:F2} {s.Objects,8} {s.Tweens,7} {s.Sprites,25}");
        return text.ToString().TrimEnd();

        void StartPass()
        {
            Globals.gTestMode = true;
            Globals.gTestMult = LevelTester.NextLevelTestMult;
            Globals.gTestCount = RunsPerLevel;
            Globals.gWinTestCount = 0;
            Globals.gLoseTestCount = 0;
            Globals.gCurrentLocId = 1;
            Globals.gClickedLevelId = 1;
            GameApp.CurrentBoard!.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        }
    }

    private static double HeapMiB()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true) / 1048576.0;
    }
}
