/*
 * Checks that the preferences store survives restarts, damaged files and failed saves without
 * losing the last good values. A typical test fills a store, saves it and opens a second store on
 * the same path, so that the values must come from disk and not from memory. The file has up to
 * three companions: ".tmp" while a save is being written, ".prev" for the generation before, and
 * ".bad" for a file that was set aside. Tests prepare or damage these files directly to reach
 * states that normal calls do not produce. Each test has its own temporary folder, which is
 * removed at the end.
 */
using System.Text;
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string StorePath => _folder.File("preferences.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saved_values_come_back_exactly_in_a_new_store()
    {
        // Mixes markup, quotes, a backslash, control characters and non-ASCII letters, so a slip
        // in escaping or encoding changes the value.
        var profile = "<?xml version=\"1.0\"?><user name=\"Ann &amp; \u00c9mile\"/>\n\t\"quoted\" \\ back \u0416\u00df";
        var store = new PreferencesStore(StorePath);
        store.SetString("profile", profile);
        // The empty string is a valid key and must not be dropped.
        store.SetString("", "empty key");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var again = new PreferencesStore(StorePath);
        Assert.Equal(profile, again.GetString("profile"));
        Assert.Equal("empty key", again.GetString(""));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("fallback", again.GetString("gone", "fallback"));
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only()
    {
        // Unix file modes are not supported on Windows, and reading one there throws.
        if (OperatingSystem.IsWindows())
            return;
        var store = new PreferencesStore(StorePath);
        store.SetString("tournament_secret", "s");
        store.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StorePath));
    }

    [Fact]
    public void A_stale_temporary_file_is_ignored_and_replaced()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("coins", "10");
        store.Save();
        // Imitates a save that was cut off before its rename; loading must go by the main file
        // alone.
        File.WriteAllText(StorePath + ".tmp", "{\"coins\":\"half writ");

        var again = new PreferencesStore(StorePath);
        Assert.Equal("10", again.GetString("coins"));
        again.SetString("coins", "11");
        again.Save();
        Assert.Equal("11", new PreferencesStore(StorePath).GetString("coins"));
        // The save has to write over the stale file and then rename it, so no temporary file is
        // left.
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    /// <summary>
    /// The rows are an empty file, a cut-off map, an array, a number where a string is expected,
    /// and a bare null. The last three are valid JSON, so parsing alone is not enough: the content
    /// must be a map of strings.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"coins\":\"10\"")]
    [InlineData("[\"a\",\"b\"]")]
    [InlineData("{\"coins\":10}")]
    [InlineData("null")]
    public void A_corrupt_file_is_kept_as_bad_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = new PreferencesStore(StorePath);

        Assert.False(store.HasKey("coins"));
        // The damaged file is moved away, not copied, so the next save starts without it and its
        // content stays readable under ".bad".
        Assert.False(File.Exists(StorePath));
        Assert.Equal(content, File.ReadAllText(StorePath + ".bad"));
        Assert.Contains(Log.Recent.ToArray(), line => line.Contains("corrupt") && line.Contains(StorePath));
        store.SetString("coins", "1");
        store.Save();
        Assert.Equal("1", new PreferencesStore(StorePath).GetString("coins"));
    }

    // A store written by an earlier build: every kind of escaping the writer does, and the keys in ordinal order.
    private const string EarlierBuildsFile = """
        {"A":"","k\u0022ey\\":"tab\there \u0026 \u0027quote\u0027 \u044E\u043D\u0438\u043A\u043E\u0434 \uD83D\uDE00","save_xml":"\u003Cuser name=\u0022\u00C4\u00F1n\u0022\u003E\n  \u003Ccoins\u003E120\u003C/coins\u003E\n\u003C/user\u003E","tournament_txt":"{\n  \u0022_enabel\u0022: true\n}"}
        """;

    [Fact]
    public void A_file_from_an_earlier_build_is_written_back_byte_for_byte_and_kept_as_the_previous_generation()
    {
        File.WriteAllText(StorePath, EarlierBuildsFile);
        var store = new PreferencesStore(StorePath);
        Assert.Equal("tab\there & 'quote' \u044e\u043d\u0438\u043a\u043e\u0434 \ud83d\ude00", store.GetString("k\"ey\\"));

        // Save skips the write when nothing changed, so a key is added and removed to force one
        // while the content stays the same.
        store.SetString("coins", "1");
        store.DeleteKey("coins");
        store.Save();

        // Holds just as long as the writer keeps the same escapes, key order and lack of
        // whitespace; changing its JSON options breaks this.
        Assert.Equal(EarlierBuildsFile, File.ReadAllText(StorePath));
        Assert.Equal(EarlierBuildsFile, File.ReadAllText(store.PreviousPath!));
    }

    [Fact]
    public void Each_save_keeps_the_generation_before_it_beside_the_file()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("coins", "10");
        store.Save();
        // The first save has no earlier file to keep.
        Assert.False(File.Exists(store.PreviousPath));

        store.SetString("coins", "20");
        store.Save();
        store.SetString("coins", "30");
        store.Save();

        Assert.Equal("30", new PreferencesStore(StorePath).GetString("coins"));
        // Just one generation is kept: after saving 10, 20 and 30, the file holds 30, the backup
        // 20, and 10 is gone.
        Assert.Equal("20", new PreferencesStore(store.PreviousPath).GetString("coins"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbled")]
    [InlineData("emptied")]
    public void A_damaged_file_brings_back_the_save_before_it_and_that_save_stays_the_backup(string damage)
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("coins", "10");
        store.Save();
        store.SetString("coins", "20");
        store.Save();
        var good = File.ReadAllBytes(StorePath);
        // For {"coins":"20"}, 14 bytes long, "truncated" keeps the first 7 and "garbled" inverts
        // the bytes at index 3 and 10.
        File.WriteAllBytes(StorePath, damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbled" => good.Select((b, i) => i % 7 == 3 ? (byte)~b : b).ToArray(),
            _ => [],
        });
        // Drops earlier log lines, so the single match below must come from the load that follows.
        Log.Reset();

        var again = new PreferencesStore(StorePath);

        // The damaged file held 20, so the value falls back to the 10 saved before it.
        Assert.Equal("10", again.GetString("coins"));
        Assert.Single(Log.Recent.ToArray(), line => line.Contains("corrupt") && line.Contains(StorePath + ".prev"));
        Assert.True(File.Exists(StorePath + ".bad"));
        again.SetString("hearts", "5");
        again.Save();
        // The save after a recovery must not rotate the damaged content into the backup, or the
        // last good copy would be lost.
        Assert.Equal("10", new PreferencesStore(StorePath + ".prev").GetString("coins"));
        Assert.Equal(("10", "5"), (new PreferencesStore(StorePath).GetString("coins"), new PreferencesStore(StorePath).GetString("hearts")));
    }

    [Fact]
    public void A_reader_that_finds_a_value_damaged_can_take_the_previous_generation_instead()
    {
        var store = new PreferencesStore(StorePath);
        // Without a loaded file there is no generation to go back to, so the call reports false
        // and does not throw.
        Assert.False(store.FallBackToPrevious("nothing loaded yet"));
        store.SetString("profile", "good");
        store.Save();
        // To the store this is an ordinary string, so loading succeeds; just the reader of the
        // profile can tell that it is damaged.
        store.SetString("profile", "<damaged");
        store.Save();

        var again = new PreferencesStore(StorePath);
        Assert.True(again.FallBackToPrevious("the profile is damaged"));
        Assert.Equal("good", again.GetString("profile"));
        // The rejected file is set aside as ".bad" in full, so its values can still be read.
        Assert.Equal("<damaged", new PreferencesStore(StorePath + ".bad").GetString("profile"));
        // Only once: the values no longer come from the store's own file.
        Assert.False(again.FallBackToPrevious("again"));
        again.SetString("other", "x");
        again.Save();
        Assert.Equal("good", new PreferencesStore(StorePath + ".prev").GetString("profile"));

        var changed = new PreferencesStore(StorePath);
        // The file and its backup are both present here, so it is the unsaved change that makes
        // the fallback refuse; going back would throw that change away.
        changed.SetString("profile", "changed this run");
        Assert.False(changed.FallBackToPrevious("too late"));
    }

    [Fact]
    public void A_byte_order_mark_before_the_map_is_accepted()
    {
        // The first three bytes are the UTF-8 byte order mark, which must be skipped and not taken
        // for damage.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"coins\":\"7\"}")]);

        Assert.Equal("7", new PreferencesStore(StorePath).GetString("coins"));
        Assert.False(File.Exists(StorePath + ".bad"));
    }

    [Fact]
    public void Invalid_utf8_counts_as_corrupt()
    {
        // The bytes 0xFF and 0xFE cannot occur in valid UTF-8, so the load must fail and not
        // replace them with substitute characters.
        File.WriteAllBytes(StorePath, [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x22, 0x22, 0x7D]);

        _ = new PreferencesStore(StorePath);

        Assert.False(File.Exists(StorePath));
        Assert.True(File.Exists(StorePath + ".bad"));
    }

    [Fact]
    public void Save_writes_nothing_when_nothing_changed()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("coins", "10");
        store.Save();
        // Written behind the store's back: if the marker survives, Save did not touch the file.
        File.WriteAllText(StorePath, "marker");

        store.Save();
        // Setting an equal value and deleting a missing key do not count as changes.
        store.SetString("coins", "10");
        store.DeleteKey("never there");
        store.Save();
        Assert.Equal("marker", File.ReadAllText(StorePath));

        store.SetString("coins", "12");
        store.Save();
        Assert.Equal("12", new PreferencesStore(StorePath).GetString("coins"));
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_and_is_retried_by_the_next_save()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("coins", "10");
        store.Save();
        // A folder where the temporary file must go makes the write fail before the rename.
        Directory.CreateDirectory(StorePath + ".tmp");

        store.SetString("coins", "20");
        // The failure does not reach the caller as an exception, and the file with 10 stays as it
        // was.
        store.Save();
        Assert.Equal("10", new PreferencesStore(StorePath).GetString("coins"));

        Directory.Delete(StorePath + ".tmp");
        // No value is set again before this call, so the failed save must have left its change
        // marked as unsaved.
        store.Save();
        Assert.Equal("20", new PreferencesStore(StorePath).GetString("coins"));
    }

    [Fact]
    public void The_store_without_a_file_keeps_values_in_memory_only()
    {
        // A null path means no file: Save then does nothing on disk and does not throw.
        var store = new PreferencesStore(null);
        store.SetString("coins", "5");
        store.Save();
        Assert.Equal("5", store.GetString("coins"));
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void The_folder_is_created_by_the_first_save()
    {
        var path = Path.Combine(_folder.Path, "deeper", "preferences.json");
        var store = new PreferencesStore(path);
        store.SetString("a", "b");
        store.Save();
        Assert.Equal("b", new PreferencesStore(path).GetString("a"));
    }

    [Fact]
    public void The_file_is_a_json_map_written_with_escaping()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("k\"ey", "line\nbreak");
        store.Save();
        // Reads the file with the plain serializer, so a mistake shared by the store's own writer
        // and reader would still show.
        var map = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(StorePath, Encoding.UTF8));
        Assert.Equal("line\nbreak", map!["k\"ey"]);
    }
}
