namespace Moorfen.TournamentServer.Storage;

/// <summary>One tournament: its uid, kind and period in UTC seconds.</summary>
public sealed record TournamentRow(string Uid, string Type, long Start, long End);
