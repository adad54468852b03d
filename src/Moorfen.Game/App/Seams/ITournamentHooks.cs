namespace Moorfen.Game.App.Seams;

/// <summary>
/// The calls the core and the level board make into the tournament, so that neither reaches into the
/// tournament's own classes. Null in the seams means no tournament: every call is skipped.
/// </summary>
public interface ITournamentHooks
{
    /// <summary>The countdown, credited by the real-time timers (every frame, and with time away).</summary>
    void UpdateTournamentTime(float seconds);

    /// <summary>A board starts: the map buttons are forgotten (their places remembered) and the state refreshed.</summary>
    void OnBoardStart();

    /// <summary>A won level's stars, on location 2 and later: they join the running tournament and fly to its button.</summary>
    bool AddWinStars(int stars, int locId);

    /// <summary>On location 1 with a running tournament held: its stars do not count, and the start dialog says so.</summary>
    bool IsNeedNotEarnStarsString();
}
