using System.Text.Json.Serialization;

namespace Moorfen.Game.Tournament.State;

/// <summary>The whole stored tournament state of this installation ("tournament_txt").</summary>
public sealed class TournamentControllerData
{
    /// <summary>Tournaments are on for this player (the spelling is the stored text's).</summary>
    [JsonPropertyName("_enabel")]
    public bool _enabel;

    [JsonPropertyName("_wasShownChangeNameDialog")]
    public bool _wasShownChangeNameDialog;

    [JsonPropertyName("internetUserData")]
    public InternetUserData internetUserData = new();

    [JsonPropertyName("_tournamentDatas")]
    public List<TournamentData> _tournamentDatas = new();
}
