namespace Moorfen.TournamentServer.Storage;

/// <summary>
/// One points post, checked at the edge. CountUntil is the last second at which points still count (the end
/// plus the late window); MaxCounted caps one request; GroupSize fills the groups.
/// </summary>
public sealed record PointsRequest(
    string PlayerUid,
    byte[] SecretHash,
    string TournamentUid,
    string? BatchId,
    long Delta,
    long Now,
    long LateWindow,
    long MaxCounted,
    int GroupSize);
