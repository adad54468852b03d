using System.Text.Json.Serialization;

namespace Moorfen.Game.Tournament.State;

/// <summary>The tournament's stored state and the service's records, read and written without reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TournamentControllerData))]
[JsonSerializable(typeof(TournamentPlayerData))]
[JsonSerializable(typeof(InternetUserData))]
internal sealed partial class TournamentJsonContext : JsonSerializerContext;
