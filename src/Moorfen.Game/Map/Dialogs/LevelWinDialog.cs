using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Core;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;

namespace Moorfen.Game.Map.Dialogs;

/// <summary>The won level: its stars pop in, the heart spent on it comes back, and Continue leads to the map.</summary>
public sealed class LevelWinDialog : Dialog
{
    private const float BlinkSeconds = 1.5f;

    public Button? m_buttonContinue;
    public Button? m_buttonReplay;
    public float m_timeToBlink = BlinkSeconds;
    public int m_collectedStars;

    public LevelWinDialog()
        : base(DialogTypes.LEVEL_WIN_DIALOG)
    {
    }

    public void Init(int starsCount)
    {
        SoundsManager.PlaySound("level_complete");
        if (Globals.gWinDialogIconName.Length == 0)
            Globals.gWinDialogIconName = LevelDialogs.LocationIconPath(Globals.gCurrentLocId);
        m_collectedStars = starsCount;
        NeedCloseByClickOut = false;
        // The heart comes back exactly when this start took one (not on the first launch's level 1).
        if (Globals.gLevelStartTookHeart)
        {
            Globals.gLevelStartTookHeart = false;
            GameApp.CurrentUser?.IncHeartsCount();
        }
        InitHeaderText(GameTextIds.LevelComplete, 0, null);
        m_buttonContinue = FindButton("buttonContinue");
        if (m_buttonContinue is not null)
        {
            InitButton(m_buttonContinue, PressContinue);
            CommonFunctions.SetButtonTextLabel(m_buttonContinue.GameObject, GameTextIds.Continue, Colors.WHITE, Colors.DARK_GREEN, 40, false);
        }
        m_buttonReplay = FindButton("buttonReplay");
        if (m_buttonReplay is not null)
        {
            InitButton(m_buttonReplay, PressReplay);
            CommonFunctions.SetButtonTextLabel(m_buttonReplay.GameObject, GameTextIds.LevelReplay, Colors.WHITE, Colors.BROWN, 36, false);
        }
        bool eventLevel = Globals.gPlayedLevelInfo?.m_adventureLevel ?? false;
        if (FindDescendant(Transform, "labelLevelId")?.GameObject.GetComponent<Label>() is { } label)
            label.Text = (eventLevel ? Globals.gClickedAdventureLvl + 1 : Globals.gClickedLevelId).ToString(Globals.gCulture);
        LevelDialogs.ShowPicture(FindDescendant(Transform, "locationIcon")?.GameObject.GetComponent<Image>(), Globals.gWinDialogIconName);
        ShowStars(starsCount, eventLevel);
    }

    private void ShowStars(int starsCount, bool eventLevel)
    {
        var eventStars = eventLevel ? CommonFunctions.GetAtlasedImageSetByName(LevelDialogs.StarsSet) : null;
        for (int n = 1; n <= 3; n++)
        {
            var star = FindDescendant(Transform, $"star{n}Full")?.GameObject;
            if (star is null)
            {
                CommonFunctions.myassert(false, $"win dialog: 'star{n}Full' not found");
                continue;
            }
            if (eventStars is not null && star.GetComponent<Image>() is { } image
                && eventStars.TryGetValue(n == 2 ? "star_big" : "star_small", out var sprite))
                image.Sprite = sprite;
            star.SetActive(n <= starsCount);
            star.Transform.LocalScale = new Vector3(0, 0, 1);
            float delay = 1 + 0.3f * (n - 1);
            star.Transform.DoRotateZ(0, 0.3f).SetDelay(delay);
            star.Transform.DoScale(1f, 0.3f).SetDelay(delay);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (Globals.gGolemLevel || Globals.gClickedLevelId > 3)
            return;
        m_timeToBlink -= Time.DeltaTime;
        if (m_timeToBlink > 0)
            return;
        m_buttonContinue?.GetComponent<Animator>()?.SetTrigger("blink");
        m_timeToBlink = BlinkSeconds;
    }

    private void PressContinue()
    {
        if (m_onClose)
            return;
        PlayButtonClick();
        LevelDialogs.ClearEventFlags();
        HideDialog(1, 0.1f);
        LevelDialogs.LoadScene(LevelDialogs.MapScene);
    }

    private void PressReplay()
    {
        PlayButtonClick();
        if (m_onClose || Globals.gLastAvailableLevelId == 1)
            return;
        Globals.gReplayLevel = true;
        HideDialog(1, 0.1f);
        if (GameApp.CurrentBoard?.StartDialog(DialogNames.LevelStart)?.GetComponent<Dialog>() is { } start)
            start.NeedCloseByClickOut = false;
    }
}
