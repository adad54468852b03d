/*
 * Starts from profiles written by User itself and lets HostileCheck.Run hand damaged forms of them
 * to the loading code. One test loads them as document text and as a legacy file; the other puts
 * them in the store file beside a good previous save, then loads, saves and looks at what became
 * the backup. The cases share the statics in Globals, PlayerPrefs and one data folder, so they run
 * on a single thread and each sets its starting state anew.
 */
using System.Text;
using System.Text.Json;
using Moorfen.Engine.Data;
using Moorfen.Engine.Platform;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.HostileInput;
using Xunit;

namespace Moorfen.Game.Tests.App.Profile;

/// <summary>
/// Damaged profiles: the document in the store and the files of older versions load what they can, and a start
/// on a damaged store never lets the damage replace the last good profile.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class HostileProfileTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private string StorePath => Path.Combine(_engine.DataFolder, "preferences.json");

    [Fact]
    public void Damaged_profile_documents_and_old_profile_files_load_what_they_can()
    {
        var saved = Encoding.UTF8.GetBytes(SavedProfileText(coins: 120, generation: "1"));
        var legacy = Path.Combine(_engine.DataFolder, User.LegacyFileNames[0]);
        HostileCheck.Run("profile", [saved], bytes =>
        {
            GameTestReset.All();
            // Loading straight from text has no result to check; the case passes when nothing is
            // thrown.
            new User().LoadFromFile("", Encoding.UTF8.GetString(bytes));

            GameTestReset.All();
            // Text in the store wins over the legacy files, so a key left behind would keep the
            // damaged file from being read.
            PlayerPrefs.DeleteKey(User.SaveKey);
            File.WriteAllBytes(legacy, bytes);
            var user = new User();
            user.Load();
            // Loading must complete even when nothing in the file can be read, because a profile
            // that is not loaded is never saved.
            Assert.True(user.m_loadComplete);
        }, cases: 2000, threads: 1);
    }

    [Fact]
    public void A_start_on_a_damaged_store_keeps_the_last_good_profile_as_the_backup()
    {
        // The two generations differ in coins and in the flag, so a load shows which of the files
        // it came from.
        var previous = StoreBytes(SavedProfileText(coins: 111, generation: "1"));
        var current = StoreBytes(SavedProfileText(coins: 222, generation: "2"));

        HostileCheck.Run("profile-store", [current], damaged =>
        {
            // Both files are written again for each case, because the save at the end of the case
            // before replaced them. The restart comes after the writes so that the store is read
            // from these bytes.
            File.WriteAllBytes(StorePath + ".prev", previous);
            File.WriteAllBytes(StorePath, damaged);
            _engine.Restart();
            var user = new User();
            user.Load();

            // Some damage leaves a readable profile, for example one changed digit in a value.
            // Such a file counts as the current one, so only unreadable damage must bring back
            // generation 1.
            bool damagedStillReads = ProfileIn(damaged) is not null;
            if (!damagedStillReads)
                Assert.Equal((111, "1"), (user.m_coins, user.GetFlagByName("generation")));
            user.SetFlagByName("after", "saved");
            user.Save(false);

            // Saving moves the file it replaces to the backup only if that file could be read.
            // Otherwise the backup must still hold the earlier bytes unchanged.
            Assert.Equal(damagedStillReads ? damaged : previous, File.ReadAllBytes(StorePath + ".prev"));
            Assert.Contains("name=\"after\" value=\"saved\"", ProfileIn(File.ReadAllBytes(StorePath)));
        }, cases: 300, threads: 1);
    }

    /// <summary>
    /// Makes the text with a real load and save, then removes the key and resets the statics so
    /// that nothing of it reaches the caller except the string.
    /// </summary>
    private string SavedProfileText(int coins, string generation)
    {
        GameTestReset.All();
        var user = new User();
        user.Load();
        user.m_coins = coins;
        user.SetFlagByName("generation", generation);
        user.SetFlagByName("was_level_1_tutor", "yes");
        // Characters that XML must escape and letters outside ASCII give the damage more kinds of
        // bytes to hit.
        user.SetFlagByName("odd", "<&\"'> Привет");
        user.Save(false);
        var text = PlayerPrefs.GetString(User.SaveKey);
        PlayerPrefs.DeleteKey(User.SaveKey);
        GameTestReset.All();
        return text;
    }

    private static byte[] StoreBytes(string profile) =>
        JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { [User.SaveKey] = profile, ["other"] = "kept" });

    /// <summary>The profile text of a store file when the file reads as a store and the profile as a document, else null.</summary>
    private static string? ProfileIn(byte[] store)
    {
        try
        {
            // JsonSerializer refuses a UTF-8 byte order mark in a span, so the mark is cut off
            // first; otherwise a store that begins with one would count as unreadable.
            var span = store.AsSpan();
            if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
                span = span[3..];
            var map = JsonSerializer.Deserialize<Dictionary<string, string?>>(span);
            // A missing key, a null value, text that does not parse and a document without a root
            // all give null, the same answer as broken JSON in the catch below.
            return map?.GetValueOrDefault(User.SaveKey) is { } text && SafeXml.TryParse(text, out var document, out _) && document?.Root is not null ? text : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
