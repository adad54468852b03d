namespace Moorfen.Game.App;

/// <summary>The result of the level just played, handed from the level board back to the map.</summary>
public class PlayedLevelInfo
{
    /// <summary>Location id of the played level.</summary>
    public int m_locId = -1;

    /// <summary>Global level id; the map and event dialogs find the played icon by it.</summary>
    public int m_levelId = -1;

    /// <summary>Stars of the winning play, 0 to 3.</summary>
    public int m_starCount = -1;

    /// <summary>Stored result of the level when this play started.</summary>
    public int m_prevStarCount = -1;

    /// <summary>Stars newly earned since the player left the map (summed over chained replays); may be negative.</summary>
    public int m_newStarCount;

    /// <summary>The level had no result before, or the play belongs to a chain of replays.</summary>
    public bool m_firstTimePassed = true;

    /// <summary>The play continues a chain of replays started from a level-end dialog, so gains add up.</summary>
    public bool m_replayLevel;

    /// <summary>An adventure, golem or boss level: the map leaves the location's stars, lock and avatar alone.</summary>
    public bool m_adventureLevel;

    /// <summary>The map has shown this record's new stars landing; a rebuilt location then shows them standing.</summary>
    public bool m_starsShown;

    /// <summary>
    /// The win: records whether it counts as a first pass and the gain over the stored result, and returns
    /// that gain (negative when this play did worse; then nothing is to be saved).
    /// </summary>
    public int RecordWin(int stars, int storedResult)
    {
        m_firstTimePassed = storedResult == 0 || m_replayLevel;
        int gain = stars - storedResult;
        m_newStarCount = m_replayLevel ? m_newStarCount + gain : gain;
        m_starCount = stars;
        return gain;
    }
}
