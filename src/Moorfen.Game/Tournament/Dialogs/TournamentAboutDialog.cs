/*
 * Shows a tournament's description with two ways out: one button only closes, the other closes and
 * then opens the last available level on the map. Init fills the labels and wires both buttons, so
 * it has to run before the dialog is of use; labels or buttons missing from the layout are
 * skipped.
 */
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Map;

namespace Moorfen.Game.Tournament.Dialogs;

/// <summary>What the tournament is: a description, a close button and one that leads to the next level.</summary>
public sealed class TournamentAboutDialog : Dialog
{
    public const int ContinueCaptionSize = 24;

    public Label? _headerLabel;
    public Label? _descriptionLabel;
    public Engine.UI.Button? _closeButton;
    public Engine.UI.Button? _continueButton;

    /// <summary>Never set: kept with the dialog's layout.</summary>
    public bool NeedOpenTournamentDialogAfterClosed;

    private Tournament? _tournament;

    public TournamentAboutDialog()
        : base(DialogTypes.TOURNAMENT_ABOUT)
    {
        m_needCloseByClickOut = false;
    }

    public void Init(Tournament tournament, int descriptionId)
    {
        _tournament = tournament;
        InitHeaderText(GameTextIds.TournamentHeader, 0, null);
        if (_descriptionLabel is not null)
            _descriptionLabel.Text = GameApp.gGameApp?.GetGameText(descriptionId) ?? "";
        if (_closeButton is not null)
            InitButton(_closeButton, () => HideDialog(1, 0.1f));
        if (_continueButton is not null)
        {
            InitButton(_continueButton, () =>
            {
                // Queued before the hide starts, so the level opens only once this dialog is
                // removed. MapBoard.Current is read at that later moment, and without a map
                // nothing opens.
                OnRemoveComplete.Add(() => MapBoard.Current?.OpenLastAvailableLevel());
                HideDialog(1, 0.1f);
            });
            CommonFunctions.SetButtonTextLabel(_continueButton.GameObject, GameTextIds.Continue, App.Widgets.Colors.WHITE, App.Widgets.Colors.BROWN, ContinueCaptionSize, false);
        }
    }
}
