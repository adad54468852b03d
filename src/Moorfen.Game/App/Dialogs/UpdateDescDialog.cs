/*
 * Fills the update notice once, in Awake: it records the notice on the profile, then sets the
 * header, the button, the body text and the picture. The last three are found by object name in
 * the dialog's hierarchy, so a renamed object leaves its piece unset.
 */
using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;

namespace Moorfen.Game.App.Dialogs;

/// <summary>What is new in this version; opening it records the notice as shown.</summary>
public sealed class UpdateDescDialog : Dialog
{
    public const string IconPath = "sprites/dialogs/update_icon";
    public const int CaptionSize = 38;

    public Button? m_okButton;

    public UpdateDescDialog()
        : base(DialogTypes.UPDATE_DESC_DIALOG)
    {
    }

    protected override void Awake()
    {
        var app = GameApp.gGameApp;
        // Runs before any lookup and does not wait for the button press; while gGameApp is null
        // nothing is recorded.
        app?.User?.SetLastUpdate();
        InitHeaderText(GameTextIds.UpdateNoticeHeader, 0, null);

        m_okButton = FindButton("button_ok");
        if (m_okButton is not null)
        {
            InitButton(m_okButton, () =>
            {
                PlayButtonClick();
                HideDialog(1, 0.1f);
            });
            CommonFunctions.SetButtonTextLabel(m_okButton.GameObject, GameTextIds.Continue, Colors.WHITE, Colors.BROWN, CaptionSize, false);
        }

        // Joins two texts with one space; with no running application both are null and the label
        // gets just that space.
        if (FindDescendant(Transform, "label_info")?.GameObject.GetComponent<Label>() is { } info)
            info.Text = $"{app?.GetGameText(Globals.gUpdateTextId)} {app?.GetGameText(Globals.gNewLocTextId)}";

        var frame = FindDescendant(Transform, "frameBack")?.GameObject.GetComponent<Image>();
        CommonFunctions.myassert(frame is not null, "update dialog: frameBack not found");
        // Assigned only when the frame was found, so a missing one skips the sprite load too.
        if (frame is not null)
            frame.Sprite = Resources.Load<Sprite>(IconPath);
    }
}
