/*
 * Runs the timed offer of extra stock cards, from its widgets to the deal on the board. Awake
 * wires the buttons and the timer label through InitDialog, then Update lowers m_timeToClose each
 * frame. Running out of time and pressing close both go through GiveUp, which opens the lose
 * dialog. A purchase charges coins, hides the offer and calls the static AddCardsAction, which
 * schedules the deals on GameBoard.Current; the tutorial's click takes the same path without the
 * charge. Once m_onClose is set, both the countdown and the ordinary button presses are ignored.
 */
using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Board;

namespace Moorfen.Game.Map.Dialogs;

/// <summary>The empty stock's offer: five more cards for coins, or after ten seconds the level is lost.</summary>
public sealed class AddFiveCardDialog : Dialog
{
    public const float Countdown = 10;
    public const int DealtCards = 5;
    public const string TutorialMark = "was_add_five_cards_tutor";

    public Button? m_buttonClose;
    public Button? m_buttonBuy;
    public Label? m_timerLabel;
    public float m_timeToClose = Countdown;

    public AddFiveCardDialog()
        : base(DialogTypes.ADD_FIVE_CARD_DIALOG)
    {
    }

    protected override void Awake() => InitDialog();

    public void InitDialog()
    {
        NeedCloseByClickOut = false;
        m_skipTypesToApplayDarkColor = [DialogTypes.TUTORIAL_DIALOG];
        InitHeaderText(GameTextIds.ExtraCardsHeader, 0, null);
        m_buttonClose = FindButton("button_close");
        if (m_buttonClose is not null)
            InitButton(m_buttonClose, PressClose);
        m_buttonBuy = FindButton("button_buy");
        if (m_buttonBuy is not null)
        {
            InitButton(m_buttonBuy, PressBuy);
            CommonFunctions.SetButtonTextLabel(m_buttonBuy.GameObject, GameTextIds.ExtraCardsBuy, Colors.WHITE, Colors.DARK_GREEN, 32, false);
            // Shows the same global price that PressBuy charges; a layout without this label just
            // shows no price.
            if (m_buttonBuy.Transform.Find("label_cost")?.GameObject.GetComponent<Label>() is { } cost)
                cost.Text = Globals.gBuy5CardsCost.ToString(Globals.gCulture);
        }
        m_timerLabel = FindDescendant(Transform, "label_timer")?.GameObject.GetComponent<Label>();
        if (m_timerLabel is not null)
        {
            m_timerLabel.FontSize = 60;
            m_timerLabel.Font = Globals.gSimpleFont;
            m_timerLabel.Bold = true;
            m_timerLabel.Color = Colors.YELLOW;
            m_timerLabel.Text = TimerText(m_timeToClose);
        }
        SoundsManager.PlaySound("add_five_cards");
    }

    /// <summary>The countdown as shown: whole seconds, truncated.</summary>
    public static string TimerText(float seconds) => ((int)seconds).ToString(Globals.gCulture);

    /// <summary>The countdown stands still while the store or a tutorial covers the offer, and while it closes.</summary>
    private static bool Paused =>
        GameApp.gGameApp is { } app && (app.GetDialog(DialogTypes.STORE_DIALOG) is not null || app.GetDialog(DialogTypes.TUTORIAL_DIALOG) is not null);

    protected override void Update()
    {
        base.Update();
        if (m_onClose || Paused)
            return;
        // The mark is saved only when the board really started the tutorial, so a refused start is
        // tried again on the next frame and the countdown carries on meanwhile.
        if (IfDialogWasFullShown() && GameApp.CurrentUser is { } user && user.GetFlagByName(TutorialMark) != MapKeys.Yes
            && GameApp.CurrentBoard?.StartTutorialDialog("add_five_cards") == true)
        {
            user.SetFlagByName(TutorialMark, MapKeys.Yes);
            return;
        }
        m_timeToClose -= Time.DeltaTime;
        // The time left can step below zero on the last frame, hence the clamp. Truncation makes
        // 9.98 show as 9, and 0 stays visible for the final second.
        if (m_timerLabel is not null)
            m_timerLabel.Text = TimerText(MathF.Max(0, m_timeToClose));
        if (m_timeToClose <= 0)
            GiveUp();
    }

    /// <summary>
    /// While a tutorial is open, ordinary presses do nothing; its own click on Buy comes through
    /// CheckClickOnBuyButton, which skips this check.
    /// </summary>
    private bool IgnorePress => m_onClose || LevelDialogs.TutorialOpen();

    private void GiveUp()
    {
        HideDialog(1, 0.1f);
        GameApp.CurrentBoard?.StartDialog<LevelLoseDialog>(DialogNames.LevelLose)?.Init(false, true);
    }

    private void PressClose()
    {
        if (IgnorePress)
            return;
        PlayButtonClick();
        GiveUp();
        Globals.gShowCardBonus = false;
    }

    private void PressBuy()
    {
        if (IgnorePress || GameApp.CurrentUser is not { } user)
            return;
        PlayButtonClick();
        int cost = Globals.gBuy5CardsCost;
        // Too few coins ends the press before anything is charged or dealt, and this method leaves
        // the offer open.
        if (!user.IsHaveCoins(cost))
            return;
        user.ChangeItemCount("coins", -cost);
        HideDialog(1, 0.1f);
        AddCardsAction();
        CommonFunctions.AddWasUsedBoosterCountForStat("5_cards");
        Globals.gSeams.Get<IAnalyticsSink>()?.InAppPurchase("5_cards", cost);
    }

    /// <summary>The tutorial's press on Buy: the cards come free.</summary>
    public bool CheckClickOnBuyButton()
    {
        if (m_buttonBuy is null || !CommonFunctions.CheckClickMouseOnObject(m_buttonBuy.GameObject))
            return false;
        HideDialog(1, 0.1f);
        AddCardsAction();
        return true;
    }

    /// <summary>Five cards dealt onto the stock, one of them a card that fits; play goes on.</summary>
    public static void AddCardsAction()
    {
        if (GameBoard.Current is not { } board)
            return;
        board.m_ignoreLeftTimeToClickDeck = 1;
        // Next excludes its upper bound, so the draw is 0 to 4 and the index 5 down to 1: a draw
        // of 0 picks the last card, 4 the first.
        int fitting = FittingCardIndex(Globals.gRand.Next(0, DealtCards));
        board.m_state = GameState.PLAY;
        var top = board.m_firtDeckCardPos;
        for (int k = 1; k <= DealtCards; k++)
        {
            // The callbacks run after the loop has finished and would all see k as 6, so each one
            // needs its own copy to compare with the fitting index.
            int card = k;
            var pos = new Vector3(top.X - StockOffset(card), top.Y, top.Z);
            board.Invoke(() =>
            {
                // Raised in the same callback as the deal it is meant for, because the cards
                // before it are dealt earlier.
                if (card == fitting)
                    Globals.gNeedGenerateTrueCard = true;
                board.AddCardToDeck(pos);
            }, DealDelay(card));
        }
    }

    /// <summary>The k-th card (1 to 5) that fits, for a draw p of 0 to 4.</summary>
    public static int FittingCardIndex(int draw) => DealtCards - draw;

    /// <summary>
    /// Card 1 comes after 0.3 s and card 5 after 0.7 s, which keeps the deals in order.
    /// </summary>
    public static float DealDelay(int k) => 0.2f + 0.1f * k;

    /// <summary>
    /// Subtracted from the top position's X: 24 for card 1, down to 0 for card 5, which lands
    /// exactly on that position.
    /// </summary>
    public static float StockOffset(int k) => 6 * (DealtCards - k);
}
