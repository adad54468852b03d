namespace Moorfen.TournamentServer.Storage;

/// <summary>A tournament and the standings of one player's group in it (null when the player has not joined).</summary>
public sealed record ActiveStandings(TournamentRow Tournament, IReadOnlyList<StandingEntry>? Group);
