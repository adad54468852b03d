using System.Text.Json.Serialization;

namespace Moorfen.Game.Tournament.State;

/// <summary>One player's identity at the service: the own one, and each one in the standings.</summary>
public sealed class InternetUserData
{
    // The keys are the stored text's and the service's: pinned, so no rename can change them.
    [JsonPropertyName("player_uid")]
    public string player_uid = "";

    [JsonPropertyName("name")]
    public string name = "";

    [JsonPropertyName("region")]
    public string region = "";

    [JsonPropertyName("ban")]
    public int ban;
}
