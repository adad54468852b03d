namespace Moorfen.TournamentServer.Storage;

/// <summary>How a write that names a player or a tournament ended.</summary>
public enum WriteStatus
{
    Done,
    UnknownPlayer,
    WrongSecret,
    UnknownTournament,
}
