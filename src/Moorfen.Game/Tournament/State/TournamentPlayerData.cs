using System.Text.Json.Serialization;

namespace Moorfen.Game.Tournament.State;

/// <summary>One standing record: a place, the player, the service's record id and the points.</summary>
public sealed class TournamentPlayerData
{
    /// <summary>The place shown for a banned player other than the own one.</summary>
    public const int BannedPlace = 999;

    [JsonPropertyName("_number")]
    public int _number = -1;

    [JsonPropertyName("tournament_id")]
    public string tournament_id = "";

    [JsonPropertyName("player_uid")]
    public string player_uid = "";

    [JsonPropertyName("id")]
    public string id = "";

    [JsonPropertyName("scores")]
    public int scores;

    /// <summary>Own points added here and not yet confirmed by the service.</summary>
    [JsonPropertyName("scoresLocalDeltaCount")]
    public int scoresLocalDeltaCount;
}
