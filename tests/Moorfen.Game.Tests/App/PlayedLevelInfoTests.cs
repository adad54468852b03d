/*
 * Checks that RecordWin returns the change in stars and adds it to the running gain.
 */
using Moorfen.Game.App;
using Xunit;

namespace Moorfen.Game.Tests.App;

public class PlayedLevelInfoTests
{
    [Fact]
    public void Recording_a_win_keeps_the_gain_and_sums_it_over_replays()
    {
        var info = new PlayedLevelInfo { m_prevStarCount = 1 };
        Assert.Equal(2, info.RecordWin(3, 1));
        Assert.False(info.m_firstTimePassed);

        var replay = new PlayedLevelInfo { m_replayLevel = true, m_newStarCount = 2 };
        // 2 stars after 3 give -1, and the gain of 2 held so far drops to 1.
        Assert.Equal(-1, replay.RecordWin(2, 3));
        Assert.Equal(1, replay.m_newStarCount);
        Assert.True(replay.m_firstTimePassed);
    }
}
