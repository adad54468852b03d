/*
 * Lists the standings of one tournament and drives a single button that plays, asks for results or
 * ends the tournament. Init takes the running controller, subscribes to its StandingsChanged and
 * builds the rows; a later change to the same tournament rebuilds them and re-evaluates the
 * button. UpdateEndState sets the flags that PressPlay reads, which keeps caption and action in
 * step. Dialogs that follow this one are scheduled on the board, and OnDestroy drops the
 * subscription.
 */
using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Map;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament.Dialogs;

/// <summary>
/// The standings of the player's group, the time left and a play button. After the end the button offers
/// "Collect" (place 1-10 with points: the reward dialog) or "Finish"; it does so only once the final standings
/// have come. Until then it asks for them, and says the service is unreachable when it is.
/// </summary>
public sealed class TournamentDialog : Dialog
{
    public const float RowHeight = 84;
    public const float ScrollSeconds = 0.3f;
    public const float NextDialogDelay = 1f;
    public const int CaptionSize = 38;

    public Engine.UI.Button? _buttonClose;
    public Engine.UI.Button? _buttonPlay;
    public Engine.UI.Button? _aboutButton;
    public TemplateRef? _tournamentPlayerPrefab;
    public Transform? _tournamentPlayerContainer;
    public Label? m_playButtonLabel;
    public Label? _timeLabel;
    public Transform? _playerDownDummy;
    public Transform? _playerUpDummy;
    public ScrollView? _scrollRect;
    public TemplateRef? _tournamentRewardItemPrefab;

    public Tournament? Tournament;
    public string ForceMyName = "";

    private TournamentType _tournamentType;
    /// <summary>
    /// The player's own row among the current rows, replaced at each rebuild; null when none was
    /// built. Collecting a prize requires it.
    /// </summary>
    private TournamentPlayerObject? _mainPlayerItem;
    private readonly List<TournamentPlayerObject> _tournamentPlayerObjects = new();
    /// <summary>
    /// Once set it stays set, unlike _waitingForResults, which is worked out afresh on each
    /// UpdateEndState.
    /// </summary>
    private bool _needClickToPlayAfterFinished;
    private bool _waitingForResults;
    private bool _endButtonUsed;
    private TournamentController? _controller;

    public TournamentDialog()
        : base(DialogTypes.TOURNAMENT_DIALOG)
    {
        m_needCloseByClickOut = false;
    }

    public Transform? PlayerDownDummy => _playerDownDummy;

    public Transform? PlayerUpDummy => _playerUpDummy;

    public IReadOnlyList<TournamentPlayerObject> Rows => _tournamentPlayerObjects;

    public TournamentPlayerObject? MainPlayerItem => _mainPlayerItem;

    public TournamentType TournamentType => _tournamentType;

    public bool IsScrollMoving => _scrollRect is { } scroll && scroll.Velocity.Y != 0;

    /// <summary>Closes every row's chest popup.</summary>
    public void TryRemoveAllBoxInfo()
    {
        foreach (var row in _tournamentPlayerObjects)
            row.TryRemoveChestInfo();
    }

    /// <summary>
    /// Expected once per dialog: each call adds a StandingsChanged handler, and OnDestroy takes off
    /// one. With no running controller Tournament is null, the list stays empty and the play button
    /// merely closes.
    /// </summary>
    public void Init(TournamentType tournamentType, string forceName)
    {
        _tournamentType = tournamentType;
        ForceMyName = forceName;
        _controller = TournamentSubsystem.RunningController;
        Tournament = _controller?.GetTournamentByType(tournamentType);
        InitHeaderText(GameTextIds.TournamentHeader, 0, null);
        if (_buttonClose is not null)
            InitButton(_buttonClose, () => HideDialog(1, 0.1f));
        if (_aboutButton is not null)
            InitButton(_aboutButton, OpenAbout);
        if (_buttonPlay is not null)
            InitButton(_buttonPlay, PressPlay);
        if (_controller is not null)
            _controller.StandingsChanged += OnStandingsChanged;
        BuildRows();
        UpdateEndState();
    }

    private void OnStandingsChanged(Tournament tournament)
    {
        // The event reports any tournament, so others are ignored. While closing, the rows are
        // left alone rather than rebuilt during the hide.
        if (!ReferenceEquals(tournament, Tournament) || IsOnClose)
            return;
        BuildRows();
        UpdateEndState();
    }

    /// <summary>One row per shown record, in place order; banned others get none.</summary>
    private void BuildRows()
    {
        foreach (var row in _tournamentPlayerObjects)
            GameObject.Destroy(row.GameObject);
        // Cleared before the early return below, so a player who is no longer in the tournament
        // sees no stale rows and has no own row.
        _tournamentPlayerObjects.Clear();
        _mainPlayerItem = null;
        if (Tournament is not { } tournament || _controller is not { } controller || !controller.IsPlayerInTournament(_tournamentType))
            return;
        var own = tournament.GetMainTournamentData();
        foreach (var record in tournament.GetAllPlayersTournamentData())
        {
            // The length check keeps a player with an empty uid from matching a record whose uid
            // is also empty.
            bool isOwn = record.player_uid == own.player_uid && own.player_uid.Length > 0;
            var identity = tournament.GetUserInfoByUid(record.player_uid);
            if (isOwn)
            {
                // The own row shows even before the identities came (service down): from the stored name.
                identity ??= new InternetUserData { player_uid = own.player_uid, name = controller.GetUserName(), region = controller._tournamentControllerData.internetUserData.region };
            }
            else if (identity is null || identity.ban != 0)
            {
                continue;
            }
            var obj = _tournamentPlayerPrefab?.Instantiate(_tournamentPlayerContainer);
            if (obj?.GetComponent<TournamentPlayerObject>() is not { } rowObject)
            {
                CommonFunctions.myassert(false, "standings: the row template did not load");
                return;
            }
            // The own row takes the main record, the same one UpdateEndState and PressPlay judge
            // the prize by, so the place shown and the prize agree.
            rowObject.Init(this, isOwn ? own : record, identity, isOwn);
            if (isOwn)
                _mainPlayerItem = rowObject;
            _tournamentPlayerObjects.Add(rowObject);
        }
        LayOutRows();
    }

    // The content is centred in the view: rows run down from its top edge.
    private void LayOutRows()
    {
        float height = _tournamentPlayerObjects.Count * RowHeight;
        if (_tournamentPlayerContainer is not null)
            _tournamentPlayerContainer.SizeDelta = _tournamentPlayerContainer.SizeDelta with { Y = height };
        // Each row sits at the middle of its slot. Three rows give a height of 252, so their
        // centres fall at 84, 0 and -84.
        for (int i = 0; i < _tournamentPlayerObjects.Count; i++)
            _tournamentPlayerObjects[i].Transform.LocalPosition = new Vector3(0, height / 2 - (i + 0.5f) * RowHeight, 0);
        // A rebuild also returns the list to the top, wherever it was scrolled.
        if (_scrollRect is not null)
            _scrollRect.VerticalNormalizedPosition = 1;
    }

    /// <summary>
    /// Finished: the close button goes and the button ends the tournament ("Collect" or "Finish"). Over but the
    /// final standings not yet come: "Waiting for results", and a tap asks for them. Else: "Play".
    /// </summary>
    private void UpdateEndState()
    {
        int caption = GameTextIds.Play;
        _waitingForResults = false;
        if (Tournament is { } tournament)
        {
            var own = tournament.GetMainTournamentData();
            // Tested before the time left, so a finished tournament gets its end caption and never
            // the waiting one.
            if (tournament.IsFinished)
            {
                _needClickToPlayAfterFinished = true;
                caption = EarnsReward(own) ? GameTextIds.Collect : GameTextIds.EndedWithoutReward;
                if (_buttonClose is not null)
                {
                    // With the close button gone, the player leaves through the end button, which
                    // hands out the prize or removes the tournament.
                    _buttonClose.Interactable = false;
                    _buttonClose.Transform.LocalScale = Vector3.Zero;
                    _buttonClose.GameObject.SetActive(false);
                }
            }
            else if (tournament.GetTournamentTimeLeft() <= 0)
            {
                _waitingForResults = true;
                caption = GameTextIds.WaitingForResults;
            }
        }
        if (_buttonPlay is not null)
            CommonFunctions.SetButtonTextLabel(_buttonPlay.GameObject, caption, App.Widgets.Colors.WHITE, App.Widgets.Colors.BROWN, CaptionSize, false);
    }

    /// <summary>A prize is due for places 1 to 10 with points.</summary>
    public static bool EarnsReward(TournamentPlayerData own) => own.scores > 0 && own._number is >= 1 and <= 10;

    public string PlayCaption => _buttonPlay?.Transform.Find("text_label")?.GameObject.GetComponent<Label>()?.Text ?? "";

    private void PressPlay()
    {
        if (Tournament is not { } tournament || _controller is not { } controller)
        {
            HideDialog(1, 0.1f);
            return;
        }
        if (_needClickToPlayAfterFinished)
        {
            // The end acts once: a double tap never opens a second reward dialog.
            if (_endButtonUsed)
                return;
            _endButtonUsed = true;
            var own = tournament.GetMainTournamentData();
            if (EarnsReward(own) && _mainPlayerItem is not null)
            {
                // A missing reward list becomes an empty one, so the reward dialog still opens.
                var rewards = TournamentController.GetTournamentRewardInfos(_tournamentType, own._number) ?? [];
                HideDialog(1, 0.1f);
                if (GameApp.CurrentBoard is { } board)
                {
                    // The board runs the delay because this dialog is already hiding by then.
                    board.Invoke(() =>
                    {
                        board.StartDialog<TournamentRewardedDialog>(DialogNames.TournamentReward)?.Init(tournament, rewards);
                    }, NextDialogDelay);
                }
                // The tournament is not removed on this path; it is passed on to the reward
                // dialog.
                return;
            }
            // Trips only when a prize is due but the own row is missing, such as place 3 with
            // points and no row. With no prize due, removal is the normal course.
            CommonFunctions.myassert(_mainPlayerItem is not null || !EarnsReward(own), "standings: no own row to collect for");
            controller.RemoveTournament(tournament);
            HideDialog(1, 0.1f);
            return;
        }
        if (_waitingForResults)
        {
            // The dialog stays open after asking, so a StandingsChanged for this tournament can
            // turn the button into its finished form.
            tournament.TryGetFinishedTournamentData(playerAction: true);
            if (!controller.Client.ServiceReachable)
                TournamentNoInternet.Open();
            return;
        }
        // Registered before hiding, so the level opens after this dialog has been removed.
        OnRemoveComplete.Add(() => MapBoard.Current?.OpenLastAvailableLevel());
        HideDialog(1, 0.1f);
    }

    private void OpenAbout()
    {
        // Hides first and opens the description a second later through the board; without a board
        // it only closes.
        HideDialog(1, 0.1f);
        if (Tournament is { } tournament && GameApp.CurrentBoard is { } board)
            board.Invoke(() => tournament.OpenAboutDialog(GameTextIds.TournamentDescriptionFromStandings, 0), NextDialogDelay);
    }

    /// <summary>Scrolls the list so the row is in view (the own row's sticky content was tapped).</summary>
    public void ScrollToPlayerObject(TournamentPlayerObject playerObject)
    {
        if (_scrollRect is not { } scroll)
            return;
        // The row must be in the current list. With five rows, index 0 gives 1, index 1 gives 0.75
        // and index 4 gives 0; a row not found has index -1 and would give 1.25.
        float target = ScrollTarget(_tournamentPlayerObjects.IndexOf(playerObject), _tournamentPlayerObjects.Count);
        // OutBack overshoots its target, so completion sets the exact position.
        Tween.To(scroll, () => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, target, ScrollSeconds)
            .SetEase(Ease.OutBack).OnComplete(() => scroll.VerticalNormalizedPosition = target);
    }

    /// <summary>The scroll position that shows row i of n (1 at the top); one row needs no scrolling.</summary>
    public static float ScrollTarget(int index, int count) => count <= 1 ? 1 : (count - 1 - index) / (float)(count - 1);

    protected override void Update()
    {
        base.Update();
        // Chest popups are closed as soon as the list moves.
        if (IsScrollMoving)
            TryRemoveAllBoxInfo();
        if (_timeLabel is null || Tournament is null || GameApp.gGameApp is not { m_gameTextManager: { } texts } app)
            return;
        // The cast drops fractions: 59.9 seconds is shown as 59. At zero or below the finished
        // text replaces the countdown, even while results are awaited.
        float left = Tournament.GetTournamentTimeLeft();
        _timeLabel.Text = left > 0
            ? app.GetGameText(GameTextIds.EndsIn) + " " + CommonFunctions.GetShortTimeStr((int)left, texts)
            : app.GetGameText(GameTextIds.Finished);
    }

    protected override void OnDestroy()
    {
        // Uses the controller stored by Init, not the one running now, so the handler leaves the
        // object it was added to.
        if (_controller is not null)
            _controller.StandingsChanged -= OnStandingsChanged;
        base.OnDestroy();
    }
}
