/*
 * Turns one click on a star into a saved rating and then closes itself. Awake collects the stars
 * and hides them, Update polls the mouse, CheckClickOnStar finds the clicked list index, and
 * ClickOnStar lights the stars and schedules the end. They share m_wasRated: once it is set,
 * further star clicks and the close button have no effect, and the delayed call hides the dialog.
 */
using Moorfen.Engine.Input;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.Shop.Reminders;

/// <summary>Asks for a rating: a tapped star lights the stars up to it; four or five open the game's store page.</summary>
public sealed class RateDialog : Dialog
{
    public const int StarCount = 5;

    public List<GameObject> m_rateStars = new();
    public Button? m_buttonClose;
    public bool m_wasRated;

    public RateDialog()
        : base(DialogTypes.RATE_DIALOG)
    {
    }

    protected override void Awake()
    {
        if (FindDescendant(Transform, "label_info")?.GameObject.GetComponent<Label>() is { } info)
            info.Text = GameApp.gGameApp?.GetGameText(GameTextIds.RatePrompt) ?? "";
        for (int i = 1; i <= StarCount; i++)
        {
            var star = FindDescendant(Transform, "rate_star_" + i)?.GameObject;
            if (star is null)
                continue;
            if (star.GetComponent<CanvasGroup>() is { } group)
                group.Alpha = 0;
            m_rateStars.Add(star);
        }
        m_buttonClose = FindButton("button_close");
        if (m_buttonClose is not null)
            InitButton(m_buttonClose, ButtonPress);
    }

    protected override void Update()
    {
        base.Update();
        if (Input.GetMouseButtonDown(0) && IfDialogWasFullShown() && !IsDialogShouldBeDarken())
            CheckClickOnStar();
    }

    public void CheckClickOnStar()
    {
        if (m_wasRated)
            return;
        for (int k = 0; k < m_rateStars.Count; k++)
        {
            if (!CommonFunctions.CheckClickMouseOnObject(m_rateStars[k]))
                continue;
            PlayButtonClick();
            // Set before the animation and for any score, so a low rating also counts as rated.
            GameApp.CurrentUser?.SetFlagByName(ProfileKeys.GameWasRated, ProfileKeys.Yes);
            m_wasRated = true;
            m_needCloseByClickOut = false;
            ClickOnStar(k);
            return;
        }
    }

    public void ClickOnStar(int starId)
    {
        // Each star starts 0.05 s after the one before: for starId 3 the four fades begin at 0,
        // 0.05, 0.1 and 0.15 s.
        for (int i = 0; i <= starId && i < m_rateStars.Count; i++)
            if (m_rateStars[i].GetComponent<CanvasGroup>() is { } group)
                group.DoFade(1, 0.3f).SetDelay(0.05f * i);
        // Waits for the last fade to end: starId 3 gives 0.15 + 0.3 = 0.45 s. The id counts from
        // zero, so 3 means four stars and passes the test below, while 2 does not.
        Tween.DelayedCall(this, 0.05f * starId + 0.3f, () =>
        {
            HideDialog(1, 0.1f);
            if (starId + 1 > 3)
                StoreLinks.Open(StoreLinks.Link(StoreLinks.Rate, true));
        });
    }

    public void ButtonPress()
    {
        PlayButtonClick();
        if (m_wasRated)
            return;
        HideDialog(1, 0.1f);
    }
}
