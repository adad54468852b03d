using Moorfen.Game.Tournament.Button;
using Moorfen.Game.Tournament.Service;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament;

/// <summary>
/// The tournament client of this run: the stored state, one live <see cref="Tournament"/> per held tournament,
/// the map buttons, and the requests that keep it in step with the service. One object for the run.
/// </summary>
public sealed partial class TournamentController
{
    /// <summary>Tournaments are on once the last available location is at least this.</summary>
    public const int _lastAvailableLocIdForEnable = 2;

    /// <summary>Seconds between two service refreshes.</summary>
    public const float TimeToSendRequest = 300;

    public const string DefaultNamePrefix = "Player ";

    private readonly Func<int> _lastAvailableLocation;
    private readonly Func<string> _region;

    public TournamentControllerData _tournamentControllerData = new();
    public List<Tournament> ActiveTournament = new();
    public List<TournamentButtonAbstract> _tournamentButtons = new();
    public Dictionary<TournamentType, string> _lastSaveTournamentIconNumbers = new();
    public bool FlyStarsIsComplete = true;
    public int NeedCountFlyStar;

    /// <summary>Where the last tournament stars were won; read by nothing.</summary>
    public string? PlaceWhereCollectedStars;

    public int CountFlyingStarsToTournamentButtons;
    public bool _wasInit;
    public float _leftTimeToSendRequest;
    public bool _needCheckTournamentWithElapsedTime = true;
    public bool _waitAnswerAfterRegistration;
    public bool _waitAnswerAftersCheckUidAndName;
    public bool _wasCheckUidAndName;

    /// <param name="client">The run's service client.</param>
    /// <param name="lastAvailableLocation">The location the player has reached (the enable rule).</param>
    /// <param name="region">The device's lower-case region code, "" when it has none.</param>
    public TournamentController(TournamentWebClient client, Func<int> lastAvailableLocation, Func<string> region)
    {
        Client = client;
        _lastAvailableLocation = lastAvailableLocation;
        _region = region;
    }

    public TournamentWebClient Client { get; }

    /// <summary>The installation's secret; read from the store when first needed.</summary>
    public string Secret => _secret ??= TournamentIdentityKeys.GetOrCreateSecret();

    private string? _secret;

    /// <summary>Told when a tournament's standings or end state changed (an open standings dialog rebuilds).</summary>
    public event Action<Tournament>? StandingsChanged;

    public void NotifyStandingsChanged(Tournament tournament) => StandingsChanged?.Invoke(tournament);

    /// <summary>Reads the stored state and wraps each held tournament; called once at start-up, before Init.</summary>
    public void Load()
    {
        _tournamentControllerData = TournamentStorage.Load();
        ActiveTournament.Clear();
        foreach (var data in _tournamentControllerData._tournamentDatas)
            ActiveTournament.Add(new Tournament(this, data));
    }

    /// <summary>Writes the stored state and flushes the store.</summary>
    public void Save() => TournamentStorage.Save(_tournamentControllerData);

    public string GetUserUid() => _tournamentControllerData.internetUserData.player_uid;

    public string GetUserName() => _tournamentControllerData.internetUserData.name;

    public bool IsEnabled => _tournamentControllerData._enabel;

    public Tournament? GetTournamentByType(TournamentType type) => ActiveTournament.FirstOrDefault(t => t.GetTournamentType() == type);

    public bool IsHaveTournament(TournamentType type) => GetTournamentByType(type) is not null;

    public bool IsPlayerInTournament(TournamentType type) => GetTournamentByType(type) is { } t && t.GetAllPlayersTournamentData().Count > 0;

    public bool WasShownChangeNameDialog => _tournamentControllerData._wasShownChangeNameDialog;

    public void WasShowChangeNameDialog()
    {
        _tournamentControllerData._wasShownChangeNameDialog = true;
        Save();
    }

    public static List<TournamentRewardedData>? GetTournamentRewardInfos(TournamentType tournamentType, int place) =>
        TournamentRewardTable.GetTournamentRewardInfos(tournamentType, place);

    /// <summary>
    /// On location 1 (where no stars join) with a running daily tournament held, the level start dialog says
    /// so and the dialog opener skips its advert offer.
    /// </summary>
    public bool IsNeedNotEarnStarsString(int currentLocId) =>
        currentLocId <= 1 && GetTournamentByType(TournamentType.Daily) is { } daily && daily.GetTournamentTimeLeft() > 0;
}
