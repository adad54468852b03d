namespace Moorfen.Game.Tournament.Service;

/// <summary>The service's script names (data contract: spelled as the service serves them).</summary>
public static class TournamentScripts
{
    public const string CreateUid = "create_uid.php";
    public const string GetUsersInfo = "get_users_info.php";
    public const string GetActiveTournaments = "get_active_tournaments.php";
    public const string GetActiveTournamentResults = "get_active_tournament_results.php";
    public const string GetFinishedTournamentResults = "get_finished_tournament_results.php";
    public const string ChangeScoresCount = "change_scores_count_in_tournament.php";
}
