namespace Moorfen.Game.App.Seams;

/// <summary>The tournament controller's clock, credited by the real-time timers.</summary>
public interface ITournamentTimer
{
    void UpdateTournamentTime(float seconds);
}
