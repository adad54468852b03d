using Moorfen.Engine.Scene;

namespace Moorfen.Game.App.Seams;

/// <summary>The tournament as the core's timers and dialogs reach it.</summary>
public interface ITournament
{
    /// <summary>Credits the tournament clock from the real-time timers.</summary>
    void UpdateTournamentTime(float seconds);

    /// <summary>The daily tournament does not count stars yet (the level-start dialog then shows no star target).</summary>
    bool IgnoresStars();

    /// <summary>Prepares the change-name dialog just opened from the options dialog.</summary>
    void InitChangeNameDialog(GameObject dialog);
}
