using System.Globalization;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>
/// A stored tournament state with a running daily tournament and a full group: varied names and regions, places
/// in points order, the player's own row at the given place. Written as "tournament_txt" before the game boots.
/// </summary>
internal static class StandingsSeed
{
    public const string OwnUid = "own0player";
    public const string OwnName = "Ann";

    private static readonly string[] Names =
    [
        "Marsh", "Ивандрей", "Jürgen", "Lili", "Reedwalker", "Ольга", "Björn", "Chloé", "Tomasz", "Heronfan",
        "Aiko", "Светлана", "Grete", "Pablo", "Willow", "Дмитрий", "Søren", "Amélie", "Kofi", "Lanternkeeper",
    ];

    private static readonly string[] Regions = ["de", "ru", "fr", "gb", "us", "pl", "jp", "es", "br", "it", "se", "nl", "", "zz"];

    /// <summary>The group of <paramref name="players"/>, the own row at <paramref name="ownPlace"/> (1-based).</summary>
    public static TournamentControllerData Group(int players, int ownPlace, float secondsLeft = 5 * 3600)
    {
        var tournament = new TournamentData { _tournamentUid = "seeded0day", _tournamentTimeLeft = secondsLeft };
        var data = new TournamentControllerData
        {
            _enabel = true,
            _wasShownChangeNameDialog = true,
            internetUserData = new InternetUserData { player_uid = OwnUid, name = OwnName, region = "de" },
            _tournamentDatas = [tournament],
        };
        for (int i = 0; i < players; i++)
        {
            int place = i + 1;
            bool own = place == ownPlace;
            string uid = own ? OwnUid : "p" + place.ToString(CultureInfo.InvariantCulture) + "seed";
            var record = new TournamentPlayerData { _number = place, player_uid = uid, id = place.ToString(CultureInfo.InvariantCulture), scores = 3 * (players - i) };
            tournament._allPlayersTournamentData.Add(record);
            string name = own ? OwnName : Names[i % Names.Length] + (i >= Names.Length ? (i / Names.Length).ToString(CultureInfo.InvariantCulture) : "");
            tournament._allPlayersInfo.Add(new InternetUserData { player_uid = uid, name = name, region = own ? "de" : Regions[i % Regions.Length] });
            if (own)
                tournament._playerData = new TournamentPlayerData { _number = place, player_uid = uid, id = record.id, scores = record.scores };
        }
        return data;
    }
}
