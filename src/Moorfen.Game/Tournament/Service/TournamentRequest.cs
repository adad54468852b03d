namespace Moorfen.Game.Tournament.Service;

/// <summary>
/// One request to the service: the script, its form fields in order, the reply and failure handlers (the
/// failure gets the status, 0 when no reply came), the in-flight flag's clearing for a handler that throws,
/// and whether it is automatic (held back by the script's back-off) or the player's own action.
/// </summary>
public sealed record TournamentRequest(
    string Script,
    IReadOnlyList<KeyValuePair<string, string>> Fields,
    Action<string> OnReply,
    Action<int>? OnFailure = null,
    Action? ClearFlag = null,
    bool Automatic = true)
{
    /// <summary>Form fields in the order given.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Form(params (string Key, string Value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)).ToList();
}
