using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Map;

namespace Moorfen.Game.Tournament.Button;

/// <summary>
/// The daily tournament's map button ("dally_tournament_button" in the map's heads-up layer): the place ("?"
/// before joining), the time left, and a tap that opens the about dialog or the standings.
/// </summary>
public sealed class TournamentButton : TournamentButtonAbstract
{
    public const string UnknownPlace = "?";

    private bool _tapHooked;

    public override void Init(Tournament tournament)
    {
        base.Init(tournament);
        if (_header is not null)
            _header.Text = GameApp.gGameApp?.GetGameText(GameTextIds.TournamentHeader) ?? "";
        SetNumber();
        if (!_tapHooked && _button is not null)
        {
            _button.OnClick.AddListener(ShowDialog);
            _tapHooked = true;
        }
    }

    public override void UpdateButton() => SetNumber();

    /// <summary>The place text: "?" before joining; while stars fly, the place remembered from the last visit.</summary>
    public void SetNumber()
    {
        if (_number is null || TournamentSubsystem.RunningController is not { } controller)
            return;
        _number.Text = PlaceText(controller, Tournament, _type);
    }

    public static string PlaceText(TournamentController controller, Tournament? tournament, State.TournamentType type)
    {
        if (!controller.IsPlayerInTournament(type) || tournament is null)
            return UnknownPlace;
        int place = tournament.GetMainTournamentData()._number;
        if (!controller.FlyStarsIsComplete && controller.GetLastTournamentIconNumber(type) is >= 0 and var remembered)
            place = remembered;
        return place <= 0 ? "" : place.ToString(Globals.gCulture);
    }

    /// <summary>A tap opens the about dialog before the first points, else the standings.</summary>
    public void ShowDialog()
    {
        var app = GameApp.gGameApp;
        if (app is null || Tournament is not { } tournament || TournamentSubsystem.RunningController is not { } controller)
            return;
        var map = MapBoard.Current;
        if (app.LoadingScene.Length > 0 || app.GetDialogsCount() > 0 || !controller.FlyStarsIsComplete
            || map is null || !map.TournamentButtonsAttachToHudLayer || map.IgnoreLeftTime > 0)
        {
            return;
        }
        if (tournament.GetMainTournamentData().scores <= 0 && tournament.GetTournamentTimeLeft() > 0)
            tournament.OpenAboutDialog(GameTextIds.TournamentDescription, 0);
        else if (tournament.GetAllPlayersTournamentData().Count > 0)
            tournament.OpenTournamentDialog(0, "");
        else
            CommonFunctions.myassert(false, "tournament button: nothing to open for a tournament that is over without standings");
    }

    protected override void Update()
    {
        if (_timeLabel is null || Tournament is null || GameApp.gGameApp is not { m_gameTextManager: { } texts } app)
            return;
        float left = Tournament.GetTournamentTimeLeft();
        _timeLabel.Text = left > 0 ? CommonFunctions.GetShortTimeStr((int)left, texts) : app.GetGameText(GameTextIds.Finished);
    }
}
