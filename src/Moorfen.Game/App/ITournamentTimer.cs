namespace Moorfen.Game.App;

/// <summary>The tournament controller's clock, credited by the real-time timers.</summary>
public interface ITournamentTimer
{
    void UpdateTournamentTime(float seconds);
}
