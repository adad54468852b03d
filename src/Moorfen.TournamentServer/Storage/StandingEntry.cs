namespace Moorfen.TournamentServer.Storage;

/// <summary>One row of a group's standings: the player, the entry's record id and the points.</summary>
public sealed record StandingEntry(string PlayerUid, long RecordId, long Scores);
