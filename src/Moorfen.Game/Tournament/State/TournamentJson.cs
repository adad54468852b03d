using Moorfen.Engine.Data;

namespace Moorfen.Game.Tournament.State;

/// <summary>The game's JSON setting over the tournament's generated records: the stored state and the service's replies.</summary>
internal static class TournamentJson
{
    public static JsonData Records { get; } = new(TournamentJsonContext.Default);
}
