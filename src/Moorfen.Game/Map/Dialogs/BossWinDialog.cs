using Moorfen.Engine.Core;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Board;
using Moorfen.Game.Map.Seams;

namespace Moorfen.Game.Map.Dialogs;

/// <summary>The beaten golem: the coin award, and Take, which flies the coins to the band before the map loads.</summary>
public sealed class BossWinDialog : Dialog
{
    public Button? m_buttonTake;

    public BossWinDialog()
        : base(DialogTypes.BOSS_WIN_DIALOG)
    {
    }

    protected override void Awake()
    {
        SoundsManager.PlaySound("level_complete");
        NeedCloseByClickOut = false;
        GameApp.CurrentUser?.IncHeartsCount();
        Globals.gIsGolemBossLevel = false;
    }

    public void Init(int awardCount)
    {
        if (FindDescendant(Transform, "label_info")?.GameObject.GetComponent<Label>() is { } info)
            info.Text = (GameApp.gGameApp?.GetGameText(GameTextIds.RewardPrefix) ?? "") + " " + awardCount.ToString(Globals.gCulture);
        InitHeaderText(GameTextIds.BossWinHeader, 0, null);
        m_buttonTake = FindButton("button_take");
        if (m_buttonTake is not null)
        {
            InitButton(m_buttonTake, PressTake);
            CommonFunctions.SetButtonTextLabel(m_buttonTake.GameObject, GameTextIds.Take, Colors.WHITE, Colors.DARK_GREEN, 24, false);
        }
        LevelDialogs.ShowPicture(FindDescendant(Transform, "frameBack")?.GameObject.GetComponent<Image>(), Globals.gWinDialogIconName);
    }

    private void PressTake()
    {
        if (m_onClose)
            return;
        PlayButtonClick();
        HideDialog(1, 0.1f);
        Globals.gNeedChangeCoinsAfterBossWin = true;
        var coins = FindDescendant(Transform, "coinsIcon")?.GameObject;
        if (GameBoard.Current is { } board && coins is not null && Globals.gSeams.Get<IBossRewardFlight>() is { } flight)
        {
            flight.FlyBossRewardToHud(board, coins);
            return;
        }
        Log.Info("boss win: no coin flight to play; the map loads at once");
        LevelDialogs.LoadScene(LevelDialogs.MapScene);
    }
}
