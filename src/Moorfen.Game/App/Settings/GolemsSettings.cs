namespace Moorfen.Game.App.Settings;

/// <summary>One golem event setting, as read from a competition file.</summary>
public sealed class GolemsSettings
{
    public string m_settingsName = "";
    public string m_bossName = "";
    public int m_unlockStarsCount;
    public int m_levelsCount;
    public int m_levelsLocId;
    public float m_golemHealthCoeff;
    public int m_awardCoins;

    /// <summary>The event's levels as level addresses ("7_131"), in path order.</summary>
    public List<string> m_levelsInfo = new();
}
