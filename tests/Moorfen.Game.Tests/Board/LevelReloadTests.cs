using Xunit;

namespace Moorfen.Game.Tests.Board;

public sealed class LevelReloadTests
{
    [Fact]
    public void TenReloadsOfALevelLeaveAsManyObjectsAndTweensAsTheFirst()
    {
        using var player = new BoardPlayer();
        var runtime = player.Frame.Host.Runtime;
        var counts = new List<(int Objects, int Tweens)>();
        for (int reload = 0; reload < 10; reload++)
        {
            player.OpenLevel(1);
            // Past the background's fade to its grey copy, so every count is taken at the same quiet moment.
            player.Frame.Host.RunFor(4f);
            counts.Add((runtime.Scenes.AllObjects().Count(), runtime.Tweens.Count));
        }

        Assert.All(counts, c => Assert.Equal(counts[0], c));
    }
}
