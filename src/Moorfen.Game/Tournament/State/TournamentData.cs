using System.Text.Json.Serialization;

namespace Moorfen.Game.Tournament.State;

/// <summary>One held tournament: its uid, time left, standings and the player's own record.</summary>
public sealed class TournamentData
{
    [JsonPropertyName("_type")]
    public TournamentType _type = TournamentType.Daily;

    [JsonPropertyName("_tournamentUid")]
    public string _tournamentUid = "";

    /// <summary>Seconds until the end; never below 0 after a countdown step.</summary>
    [JsonPropertyName("_tournamentTimeLeft")]
    public float _tournamentTimeLeft;

    /// <summary>The final standings were fetched.</summary>
    [JsonPropertyName("_tournamentFinished")]
    public bool _tournamentFinished;

    [JsonPropertyName("_playerData")]
    public TournamentPlayerData _playerData = new();

    [JsonPropertyName("_allPlayersTournamentData")]
    public List<TournamentPlayerData> _allPlayersTournamentData = new();

    [JsonPropertyName("_allPlayersInfo")]
    public List<InternetUserData> _allPlayersInfo = new();

    /// <summary>The points batch on its way (empty: none). It is sent again unchanged until the service answers.</summary>
    [JsonPropertyName("_pendingBatchId")]
    public string _pendingBatchId = "";

    [JsonPropertyName("_pendingBatchDelta")]
    public int _pendingBatchDelta;
}
