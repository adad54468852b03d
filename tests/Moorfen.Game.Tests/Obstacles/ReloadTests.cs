/*
 * Loads the same noisy level ten times on one player and counts the scene objects and playing
 * sound loops after each load. Steady counts show that a reload releases what the previous level
 * made, and a final switch to level 1 must silence the loops.
 */
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>A level with burning cards, a waterfall and a geyser, reloaded again and again, leaves nothing behind.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class ReloadTests
{
    private static string Sprite(string name, int x, int y, int queue) =>
        $"<sprite image=\"cards\\{name}.png\" center_pos=\"{x} {y}\" angle=\"0\" render_queue=\"{queue}\"/>";

    /// <summary>
    /// The six fire cards stand at x 300 to 1100 in steps of 160, so one looped clip has several
    /// cards wanting it at once.
    /// </summary>
    private static readonly LevelLayout Loud = LevelLayoutReader.Parse("<level>"
        + string.Concat(Enumerable.Range(0, 6).Select(i => Sprite("random_card_fire", 300 + i * 160, 620, 0)))
        + Sprite("random_card_waterfall", 300, 380, 0) + Sprite("random_card_opened", 460, 380, 0)
        + Sprite("waterfall_01", 900, 100, 0) + Sprite("geyser_01.xml", -150, 200, 0)
        + "</level>", "loud");

    [Fact]
    public void Ten_reloads_of_a_loud_obstacle_level_keep_the_objects_and_loops_of_one()
    {
        using var player = new BoardPlayer(seed: 2);
        var obstacles = new ObstaclePlayer(player);
        var counts = new List<(int Objects, int Loops)>();
        for (int run = 0; run < 10; run++)
        {
            obstacles.Open(7, 150 + run, Loud);
            // Loops may start some time after the board is in play. Waiting for at least three
            // lets the exact check below still catch a fourth.
            player.Frame.SecondsUntil(() => SoundsManager.m_instance!.Loops.PlayingCount >= 3, 5);
            counts.Add((EngineLocator.Current.Scenes.AllObjects().Count(), SoundsManager.m_instance!.Loops.PlayingCount));
        }
        // One source per looped clip, whatever the number of burning cards, and no owner outlives its level.
        Assert.All(counts, c => Assert.Equal(3, c.Loops));
        // The baseline is the second run, the first count taken after this level replaced itself.
        Assert.Equal(counts[1].Objects, counts[^1].Objects);

        player.OpenLevel(1);
        Assert.Equal(0, SoundsManager.m_instance!.Loops.PlayingCount);
    }
}
