using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Moorfen.TournamentServer.Storage;

namespace Moorfen.TournamentServer.Endpoints;

/// <summary>
/// The JSON records inside replies, keys in a fixed order. Records are joined by "|", so a "|" inside one is
/// written as \u007c (valid names and uids cannot hold one, but the framing must never depend on that).
/// </summary>
public static class ReplyRecords
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Standing(StandingEntry entry) => Write(writer =>
    {
        writer.WriteString("player_uid", entry.PlayerUid);
        writer.WriteString("id", entry.RecordId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        writer.WriteNumber("scores", entry.Scores);
    });

    public static string Identity(PlayerIdentity player) => Write(writer =>
    {
        writer.WriteString("player_uid", player.Uid);
        writer.WriteString("name", player.Name);
        writer.WriteString("region", player.Region);
        writer.WriteNumber("ban", player.Ban);
    });

    private static string Write(Action<Utf8JsonWriter> fields)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Options))
        {
            writer.WriteStartObject();
            fields(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("|", "\\u007c", StringComparison.Ordinal);
    }
}
