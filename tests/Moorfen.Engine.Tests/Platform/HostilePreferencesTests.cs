using System.Text.Json;
using Moorfen.Engine.Platform;
using Moorfen.HostileInput;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

/// <summary>
/// A store file damaged in every way the mutations know, with a good previous save beside it: the store loads
/// the damaged file when it still reads as a map, else the previous save, and the next save keeps as its
/// backup whichever of the two it loaded.
/// </summary>
public sealed class HostilePreferencesTests
{
    [Fact]
    public void A_damaged_store_file_never_costs_the_previous_save()
    {
        var shipped = HostileCheck.ShippedFiles("data", "game_settings.xml")[0];
        var previous = Generation(new() { ["save_xml"] = System.Text.Encoding.UTF8.GetString(shipped), ["generation"] = "1" });
        var current = Generation(new() { ["save_xml"] = System.Text.Encoding.UTF8.GetString(shipped).Replace("CHEST", "CHESTS"), ["generation"] = "2" });

        HostileCheck.Run("preferences", [current], damaged =>
        {
            using var folder = new TempFolder();
            var path = folder.File("preferences.json");
            File.WriteAllBytes(path + ".prev", previous);
            File.WriteAllBytes(path, damaged);

            var store = new PreferencesStore(path);
            var readable = AsMap(damaged);
            var expected = readable ?? AsMap(previous)!;
            Assert.Equal(expected.OrderBy(p => p.Key), store.Keys.Order(StringComparer.Ordinal).Select(k => KeyValuePair.Create(k, store.GetString(k))));
            store.SetString("after", "saved");
            store.Save();

            Assert.Equal(readable is null ? previous : damaged, File.ReadAllBytes(path + ".prev"));
            Assert.Equal("saved", new PreferencesStore(path).GetString("after"));
        }, cases: 2000);
    }

    private static byte[] Generation(Dictionary<string, string> values) => JsonSerializer.SerializeToUtf8Bytes(values);

    /// <summary>What a store holds when the bytes are a JSON map of strings (after any byte-order mark), else null.</summary>
    private static Dictionary<string, string>? AsMap(byte[] bytes)
    {
        try
        {
            var span = bytes.AsSpan();
            if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
                span = span[3..];
            var map = JsonSerializer.Deserialize<Dictionary<string, string?>>(span);
            return map?.Where(p => p.Value is not null).ToDictionary(p => p.Key, p => p.Value!, StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
