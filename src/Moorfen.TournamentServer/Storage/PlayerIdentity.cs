namespace Moorfen.TournamentServer.Storage;

/// <summary>A player as others see them.</summary>
public sealed record PlayerIdentity(string Uid, string Name, string Region, int Ban);
