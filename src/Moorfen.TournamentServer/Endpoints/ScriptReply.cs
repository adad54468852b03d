namespace Moorfen.TournamentServer.Endpoints;

/// <summary>What a script answers: a status, the plain-text body (empty unless 2xx) and, when refused, why.</summary>
public sealed record ScriptReply(int Status, string Body, string Reason)
{
    public static ScriptReply Ok(string body) => new(StatusCodes.Status200OK, body, "");

    public static ScriptReply Refused(int status, string reason) => new(status, "", reason);

    public static ScriptReply BadField(string field) => Refused(StatusCodes.Status400BadRequest, "bad field " + field);
}
