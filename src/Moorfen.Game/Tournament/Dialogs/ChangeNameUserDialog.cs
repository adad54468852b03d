using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.Tournament.Dialogs;

/// <summary>
/// The player's display name: letters and digits only, 16 at most. Save sends it (the stored name changes when
/// the service confirms); before registration or while the service is unreachable nothing is sent and the
/// no-internet dialog opens over this one, which keeps the typed name.
/// </summary>
public sealed class ChangeNameUserDialog : Dialog
{
    public const int NameLimit = 16;
    public const int SaveCaptionSize = 24;
    public const float StandingsDelay = 0.5f;
    public const int OrdersAboveStandings = 5;

    public Label? _headerLabel;
    public Engine.UI.Button? _closeButton;
    public Engine.UI.Button? _saveNameButton;
    public InputField? _nameInput;

    /// <summary>Closing opens the standings (the first visit asks for a name first).</summary>
    public bool NeedShowTournamentDialogAfterClosed;

    private Tournament? _tournament;

    public ChangeNameUserDialog()
        : base(DialogTypes.CHANGE_USER_NAME_DIALOG)
    {
        m_needCloseByClickOut = false;
    }

    public string TypedName => _nameInput?.Text ?? "";

    /// <summary>Opened from the standings (with the tournament) or from the options dialog (null).</summary>
    public void Init(Tournament? tournament)
    {
        _tournament = tournament;
        InitHeaderText(GameTextIds.ChangeName, 0, null);
        var controller = TournamentSubsystem.RunningController;
        if (_nameInput is not null)
        {
            _nameInput.CharacterLimit = NameLimit;
            _nameInput.Text = controller?.GetUserName() ?? "";
            _nameInput.OnValueChanged.AddListener(text =>
            {
                var filtered = CommonFunctions.ReturnNoSpecialCharacters(text);
                if (filtered != text)
                    _nameInput.Text = filtered;
            });
            _nameInput.Select();
            _nameInput.ActivateInputField();
        }
        if (_closeButton is not null)
            InitButton(_closeButton, Close);
        if (_saveNameButton is not null)
        {
            InitButton(_saveNameButton, Save);
            CommonFunctions.SetButtonTextLabel(_saveNameButton.GameObject, GameTextIds.SaveName, App.Widgets.Colors.WHITE, App.Widgets.Colors.BROWN, SaveCaptionSize, false);
        }
        if (GameApp.gGameApp?.GetDialog(DialogTypes.TOURNAMENT_DIALOG) is { } standings)
            DialogSorting.RaiseAbove(GameObject, standings, OrdersAboveStandings);
    }

    private void Save()
    {
        var controller = TournamentSubsystem.RunningController;
        string name = TypedName;
        if (name.Length > 0 && controller is not null)
        {
            // A rename with no uid would make a player the service cannot find again.
            if (controller.GetUserUid().Length == 0 || !controller.Client.ServiceReachable)
            {
                TournamentNoInternet.Open();
                return;
            }
            controller.ChangeUserName(name, playerAction: true);
        }
        Close();
    }

    private void Close()
    {
        HideDialog(1, 0.1f);
        if (NeedShowTournamentDialogAfterClosed && _tournament is { } tournament)
        {
            string typed = TypedName;
            OnRemoveComplete.Add(() => tournament.OpenTournamentDialog(StandingsDelay, typed));
        }
    }
}
