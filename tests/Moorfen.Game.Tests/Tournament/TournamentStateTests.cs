/*
 * Pins down how `TournamentStorage` turns the tournament state into text in `PlayerPrefs` and
 * back. Each test makes its own `TestEngine`, puts a text or a state in place, calls `Load` or
 * `Save`, and then looks at both the objects and the stored text. Layout matters as much as
 * content here: key order, indentation and escapes are compared, so a renamed or moved field in
 * the data classes breaks these tests.
 */
using Moorfen.Engine.Platform;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tournament.State;
using Xunit;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>The stored tournament text: its exact layout, reading old and odd texts, and a corrupt one.</summary>
public sealed class TournamentStateTests
{
    /// <summary>
    /// The indentation of the closing quotes is cut from each line. The tests turn line breaks in
    /// the stored text into "\n" before comparing, so this literal needs plain "\n" breaks in the
    /// source file too.
    /// </summary>
    private const string DefaultText = """
        {
          "_enabel": false,
          "_wasShownChangeNameDialog": false,
          "internetUserData": {
            "player_uid": "",
            "name": "",
            "region": "",
            "ban": 0
          },
          "_tournamentDatas": []
        }
        """;

    /// <summary>
    /// `Save` is not called here, so the text found under the state key must have been written by
    /// `Load` itself.
    /// </summary>
    [Fact]
    public void A_first_run_stores_the_default_state_with_the_exact_keys()
    {
        using var engine = new TestEngine();
        var data = TournamentStorage.Load();
        Assert.False(data._enabel);
        Assert.Equal(DefaultText, PlayerPrefs.GetString(TournamentStorage.StateKey).Replace("\r\n", "\n"));
    }

    [Fact]
    public void A_tournament_round_trips_with_its_keys_in_order()
    {
        using var engine = new TestEngine();
        // The same object serves as `_playerData` and as the entry in `_allPlayersTournamentData`,
        // so its values are expected in both places of the text.
        var own = new TournamentPlayerData { _number = 2, tournament_id = "t1", player_uid = "me", id = "7", scores = 5, scoresLocalDeltaCount = 1 };
        var data = new TournamentControllerData { _enabel = true, internetUserData = { player_uid = "me", name = "Ann", region = "de" } };
        // 12.5 has an exact binary form, so the text can be checked for "12.5" and the loaded
        // float compared without a tolerance.
        data._tournamentDatas.Add(new TournamentData
        {
            _tournamentUid = "t1",
            _tournamentTimeLeft = 12.5f,
            _playerData = own,
            _allPlayersTournamentData = { own },
            _allPlayersInfo = { new InternetUserData { player_uid = "me", name = "Ann", region = "de" } },
            _pendingBatchId = "abc",
            _pendingBatchDelta = 1,
        });
        TournamentStorage.Save(data);
        var text = PlayerPrefs.GetString(TournamentStorage.StateKey);
        string[] keys = ["\"_type\": 0", "\"_tournamentUid\": \"t1\"", "\"_tournamentTimeLeft\": 12.5", "\"_tournamentFinished\": false", "\"_playerData\"",
            "\"_number\": 2", "\"tournament_id\"", "\"player_uid\"", "\"id\": \"7\"", "\"scores\": 5", "\"scoresLocalDeltaCount\": 1",
            "\"_allPlayersTournamentData\"", "\"_allPlayersInfo\"", "\"_pendingBatchId\": \"abc\"", "\"_pendingBatchDelta\": 1"];
        // Each key after the one before it: the stored order is the declared one.
        int at = text.IndexOf("\"_tournamentDatas\"", StringComparison.Ordinal);
        // The search moves forward from the list's key and from each hit, so the `player_uid` of
        // `internetUserData`, which stands earlier, cannot pass for the one in the tournament. A
        // key that comes too early gives -1, the same as a missing one.
        foreach (var key in keys)
        {
            at = text.IndexOf(key, at + 1, StringComparison.Ordinal);
            Assert.True(at >= 0, key + " missing or out of order");
        }

        var loaded = TournamentStorage.Load();
        // Loading a good text must leave the stored text exactly as it was.
        Assert.Equal(text, PlayerPrefs.GetString(TournamentStorage.StateKey));
        Assert.Equal(("t1", 12.5f, 5, "abc"), (loaded._tournamentDatas[0]._tournamentUid, loaded._tournamentDatas[0]._tournamentTimeLeft,
            loaded._tournamentDatas[0]._allPlayersTournamentData[0].scores, loaded._tournamentDatas[0]._pendingBatchId));
    }

    // The state of a player in a tournament as an earlier build wrote it: nested records, lists, escaped letters.
    private const string EarlierBuildsText = """
        {
          "_enabel": true,
          "_wasShownChangeNameDialog": true,
          "internetUserData": {
            "player_uid": "me",
            "name": "\u00C4\u00F1n \u0022x\u0022 \u003Cb\u003E",
            "region": "de",
            "ban": 1
          },
          "_tournamentDatas": [
            {
              "_type": 1,
              "_tournamentUid": "t1",
              "_tournamentTimeLeft": 12.5,
              "_tournamentFinished": true,
              "_playerData": {
                "_number": 2,
                "tournament_id": "t1",
                "player_uid": "me",
                "id": "7",
                "scores": 5,
                "scoresLocalDeltaCount": 1
              },
              "_allPlayersTournamentData": [
                {
                  "_number": 2,
                  "tournament_id": "t1",
                  "player_uid": "me",
                  "id": "7",
                  "scores": 5,
                  "scoresLocalDeltaCount": 1
                },
                {
                  "_number": 1,
                  "tournament_id": "",
                  "player_uid": "\u044E",
                  "id": "",
                  "scores": 9,
                  "scoresLocalDeltaCount": 0
                }
              ],
              "_allPlayersInfo": [
                {
                  "player_uid": "me",
                  "name": "Ann",
                  "region": "de",
                  "ban": 0
                }
              ],
              "_pendingBatchId": "abc",
              "_pendingBatchDelta": 1
            }
          ]
        }
        """;

    [Fact]
    public void A_text_written_by_an_earlier_build_is_read_and_written_back_byte_for_byte()
    {
        using var engine = new TestEngine();
        PlayerPrefs.SetString(TournamentStorage.StateKey, EarlierBuildsText);
        var data = TournamentStorage.Load();
        // In the raw literal above the escapes are plain text for the JSON reader to resolve; in
        // this ordinary string the C# compiler resolves them. Both sides therefore end up as the
        // same characters.
        Assert.Equal(("\u00c4\u00f1n \"x\" <b>", 2, "\u044e"), (data.internetUserData.name, data._tournamentDatas[0]._allPlayersTournamentData.Count,
            data._tournamentDatas[0]._allPlayersTournamentData[1].player_uid));

        // Saved explicitly so that the comparison judges the writer's output and not the text the
        // test itself put there.
        TournamentStorage.Save(data);

        Assert.Equal(EarlierBuildsText, PlayerPrefs.GetString(TournamentStorage.StateKey).Replace("\r\n", "\n"));
    }

    /// <summary>
    /// The first text has an unknown array and null for two records; the second leaves
    /// `_playerData` and `internetUserData` out and has null for a list. It also gives the time
    /// left as the whole number 3, which must be accepted for a float field.
    /// </summary>
    [Theory]
    [InlineData("""{"_enabel": true, "unknown": [1, 2], "internetUserData": null, "_tournamentDatas": [{"_tournamentUid": "t", "_playerData": null}]}""")]
    [InlineData("""{"_enabel": true, "_tournamentDatas": [{"_tournamentUid": "t", "_tournamentTimeLeft": 3, "_allPlayersInfo": null}]}""")]
    public void Missing_null_and_unknown_keys_keep_the_defaults_and_an_old_text_has_no_batch(string text)
    {
        using var engine = new TestEngine();
        PlayerPrefs.SetString(TournamentStorage.StateKey, text);
        var data = TournamentStorage.Load();
        Assert.True(data._enabel);
        Assert.NotNull(data.internetUserData);
        var tournament = Assert.Single(data._tournamentDatas);
        // A `_number` of -1 is the default of a player record, so a null `_playerData` and an
        // absent one must both end as a fresh record. The batch fields fall back to an empty id
        // and a delta of 0.
        Assert.Equal(("t", -1, "", 0), (tournament._tournamentUid, tournament._playerData._number, tournament._pendingBatchId, tournament._pendingBatchDelta));
        Assert.NotNull(tournament._allPlayersInfo);
    }

    /// <summary>
    /// Three ways to be corrupt: text that is not JSON, valid JSON that holds no object, and the
    /// right shape with a word where a number belongs. In the last case the whole state is given
    /// up, not just the one tournament.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("""{"_tournamentDatas": [{"_tournamentTimeLeft": "soon"}]}""")]
    public void A_corrupt_text_is_kept_aside_and_the_default_state_saved(string text)
    {
        using var engine = new TestEngine();
        PlayerPrefs.SetString(TournamentStorage.StateKey, text);
        var data = TournamentStorage.Load();
        Assert.Empty(data._tournamentDatas);
        // The unreadable text moves unchanged to its own key, while the default state takes its
        // place under the usual one, so the next load finds a readable text.
        Assert.Equal(text, PlayerPrefs.GetString(TournamentStorage.BadStateKey));
        Assert.Equal(DefaultText, PlayerPrefs.GetString(TournamentStorage.StateKey).Replace("\r\n", "\n"));
    }
}
