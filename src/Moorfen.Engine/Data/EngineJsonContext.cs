using System.Text.Json.Serialization;

namespace Moorfen.Engine.Data;

/// <summary>
/// The engine's own JSON shapes, made at build time: the preferences map, receipts, the notification and
/// analytics logs. Nothing here reflects over types or emits code at run time. The analytics values are the
/// kinds the engine and the game put in an event; any other kind fails to write and the event is dropped.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(uint[]))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(bool))]
internal sealed partial class EngineJsonContext : JsonSerializerContext;
