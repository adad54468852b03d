namespace Moorfen.TournamentServer.Storage;

/// <summary>The answer to a points post: the status and, when done, the number to answer.</summary>
public sealed record PointsOutcome(WriteStatus Status, long Answer);
