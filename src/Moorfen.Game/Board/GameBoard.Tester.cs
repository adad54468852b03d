using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Board.Tester;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Board;

/// <summary>
/// The board's developer side: the cheat, win and test buttons of a developer build, and the automatic
/// level tester playing this board through <see cref="ILevelTesterBoard"/>.
/// </summary>
public sealed partial class GameBoard : ILevelTesterBoard
{
    public Button? m_cheatButton;
    public Button? m_winButton;
    public Button? m_testButton;

    /// <summary>The tester of this board while it is testing; kept after its run ends, since it holds the one-shot guard.</summary>
    public LevelTester? m_levelTester;

    /// <summary>The developer buttons; built only in a build that asks for them, so a player never has them.</summary>
    public void InitDeveloperButtons()
    {
        if (!Globals.gNeedCheatButtons || m_topHud is null)
            return;
        var buttons = DeveloperToolsButtons.Build(m_topHud.Transform);
        m_cheatButton = buttons.Cheat;
        m_winButton = buttons.Win;
        m_testButton = buttons.Test;
        foreach (var button in new[] { m_cheatButton, m_winButton, m_testButton })
            WireButton(button);
        SetCheatBtnText(DeveloperTools.CheatButtonText());
        DeveloperToolsButtons.SetTestLabel(m_testButton);
    }

    /// <summary>The developer buttons' share of ButtonPress.</summary>
    private void DeveloperButtonPress(GameObject pressed)
    {
        if (m_cheatButton is not null && pressed == m_cheatButton.GameObject)
        {
            SoundsManager.PlaySound("button_click");
            SetCheatBtnText(DeveloperTools.ToggleCheatMode());
        }
        else if (m_winButton is not null && pressed == m_winButton.GameObject)
        {
            SoundsManager.PlaySound("button_click");
            CheatWin();
        }
        else if (m_testButton is not null && pressed == m_testButton.GameObject)
        {
            SoundsManager.PlaySound("button_click");
            Globals.gCheckWinLoseStreak = false;
            Globals.gTestMode = true;
            TestLevel();
        }
    }

    public void SetCheatBtnText(string text)
    {
        if (m_cheatButton?.Transform.Find("text_label")?.GameObject.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    /// <summary>
    /// The instant win: the streaks and a heart, three stars stored as a normal win stores them, then the
    /// closing show. Cards left on the table stay; the win is not counted twice by a later landing.
    /// </summary>
    public void CheatWin()
    {
        // A boss level has no map result to store: the developer win is the golem's death.
        if (IsBossLevel)
        {
            KillGolem();
            return;
        }
        var user = GameApp.CurrentUser;
        if (user is not null)
            DeveloperTools.RecordCheatWin(user);
        m_winStateStarted = true;
        m_state = GameState.WIN;
        m_starsCount = DeveloperTools.CheatWinStars;
        SaveWinResult(user);
        StartCardFlyToScoreAction();
        Globals.gShowCardBonus = false;
    }

    /// <summary>Starts the automatic tester on this board; event levels take their ids from a list, so only map levels are tested.</summary>
    public void TestLevel()
    {
        if (m_state == GameState.TEST_LEVEL)
            return;
        if (IsEventLevel)
        {
            Log.Warn($"level tester: level {m_lvlId} is an event level; only map levels are tested");
            Globals.gTestMode = false;
            return;
        }
        m_levelTester = LevelTester.StartTest(this);
    }

    /// <summary>The win check's test branch: the last landing ends the run instead of winning the level.</summary>
    private bool EndTestRunOnWin()
    {
        if (m_state != GameState.TEST_LEVEL)
            return false;
        m_levelTester?.CheckNeedEndTest(false);
        return true;
    }

    // ---- the tester's view of the board ----

    int ILevelTesterBoard.LocationId => m_locId;

    int ILevelTesterBoard.LevelId => m_lvlId;

    int ILevelTesterBoard.CardCount => m_cards.Count;

    IReadOnlyList<ILevelTesterCard> ILevelTesterBoard.GetUpperCardsForTester() =>
        GetUpperCards(needJokerCards: true, needSkipOnOpen: true);

    bool ILevelTesterBoard.IsCardCanFlyToDeck(ILevelTesterCard card) => IsCardCanFlyToDeck((Card)card);

    int ILevelTesterBoard.GetCardColumnSize(ILevelTesterCard card) => GetCardColumn((Card)card)?.Count ?? 0;

    // A card held by its own swamp, moss or bloom is fed; any other locked card waits; a fire card takes the pile card.
    LevelTesterHold ILevelTesterBoard.GetCardHold(ILevelTesterCard card)
    {
        var boardCard = (Card)card;
        if (IsCardLockByCardLocker(boardCard))
        {
            var lid = boardCard.m_locker;
            return lid != null && !lid.m_disable && LockerKinds.IsDeckFed(lid.m_type) ? LevelTesterHold.FeedableLocker : LevelTesterHold.OtherLocker;
        }
        return boardCard.m_type == CardTypes.FIRE_CARD ? LevelTesterHold.FireCard : LevelTesterHold.None;
    }

    bool ILevelTesterBoard.CanPlayCard(ILevelTesterCard card)
    {
        var boardCard = (Card)card;
        return !boardCard.m_onFly && IsCardAvailable(boardCard, CoverSwitches.Tap) && IsCardCanFlyToDeck(boardCard);
    }

    bool ILevelTesterBoard.PlayCard(ILevelTesterCard card)
    {
        var boardCard = (Card)card;
        if (boardCard.m_onFly || !m_cards.Contains(boardCard))
            return false;
        FlyCardAction(boardCard);
        return true;
    }

    bool ILevelTesterBoard.TapCardLocker(ILevelTesterCard card)
    {
        var lid = ((Card)card).m_locker;
        if (lid == null)
            return false;
        lid.MakeClickOnLocker(false);
        return true;
    }

    bool ILevelTesterBoard.FeedFireCard(ILevelTesterCard card)
    {
        FlyCardFromDeckToSpecialCard((Card)card);
        return true;
    }

    LevelTesterDraw ILevelTesterBoard.DrawFromStock()
    {
        if (m_stock.IsEmpty)
            return LevelTesterDraw.StockEmpty;
        return ChangeDeckCard(true, true, false, false) is null ? LevelTesterDraw.Busy : LevelTesterDraw.Drawn;
    }

    void ILevelTesterBoard.EnterTestState() => m_state = GameState.TEST_LEVEL;

    void ILevelTesterBoard.EnterPlayState() => m_state = GameState.PLAY;

    // The heart timer is held off while testing: a tester's loss costs the player nothing.
    void ILevelTesterBoard.EnterLoseState() => m_state = GameState.LOSE;

    void ILevelTesterBoard.ReloadLevelScene() => StartLoadScene(LoadingBoard.FirstLevelScene, true);

    bool ILevelTesterBoard.LevelExists(int locId, int lvlId) => PlayedLayouts.Exists(locId, lvlId);

    /// <summary>The layouts the board plays: a level tool hands in its own, else the content's files.</summary>
    private static ILevelLayoutSource PlayedLayouts => Globals.gSeams.Get<ILevelLayoutSource>() ?? LevelTesterLayouts.Content;
}
