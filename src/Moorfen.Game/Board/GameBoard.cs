using System.Numerics;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board;

/// <summary>
/// The board of one level: builds the layout, the stock and the heads-up band on creation, waits for the
/// colliders, deals the cards in and then runs the play state. Rules live in the models it drives
/// (cover and move rules, stock, score, undo); this class owns the objects and the animations.
/// </summary>
public sealed partial class GameBoard : BaseBoard
{
    public const string CardTemplate = "prefabs/game/card";
    public const string CardsPhysicsLayer = "CardsLayer";

    /// <summary>The pause between the deal landing and play.</summary>
    public const float TimeToPlayState = 0.2f;

    private const float IntroCardSpacing = 0.02f;

    public GameObject? m_topHud;
    public GameObject? m_hudObj;
    public Button? m_exitButton;
    public Button? m_optionsButton;

    public int m_locId = -1;
    public int m_lvlId = -1;
    public GameState m_state = GameState.UPDATE_CARDS_PHYSX_STATE;
    public float m_timeToPlayState = TimeToPlayState;
    public int m_updateCnt;
    public int m_deckCardsCount = StockModel.BaseStockSize;
    public int m_currentDiffMod;

    public bool m_needOpenUpperCards = true;
    public bool m_needStartLevelAction = true;
    public bool m_needStartFlyCards;

    public GameObject? m_backBlurObj;
    public CanvasGroup? m_backCG;

    /// <summary>The cards on the board, bottom first: a played card leaves, a card put back by undo is appended.</summary>
    public readonly List<Card> m_cards = new();

    public readonly List<List<Card>> m_cardsByColumns = new();

    /// <summary>The parsed layout, in file order.</summary>
    public LevelLayout m_layout = LevelLayout.Empty;

    public LevelDeck m_deck = null!;
    public StockModel m_stock = null!;
    public ScoreModel m_score = null!;
    public readonly UndoModel m_undo = new();

    /// <summary>The level board while it is the application's current board.</summary>
    public static GameBoard? Current => GameApp.gGameApp?.m_board as GameBoard;

    protected override void Start()
    {
        CommonFunctions.ResetWasUsedBoostersCount();
        m_type = BoardType.GAME_BOARD;
        InitLoactionIddAndLevelId();
        // A tester's reloaded runs are not level starts: the advert counters stay as they are.
        if (!Globals.gTestMode)
        {
            Globals.gNeedCheckForceAd = true;
            // A replay goes from board to board without the map, so the board runs the forced-advert check itself.
            if (Globals.gReplayLevel)
                Globals.gSeams.Get<IMapAdverts>()?.CheckNeedForceShowAds();
            Globals.gLevelStartCountForShowAds = Math.Max(0, Globals.gLevelStartCountForShowAds - 1);
            // Adventure and golem levels start under their own name; a boss level starts under the plain one.
            Globals.gSeams.Get<IAnalyticsSink>()?.StartProgressionEvent(m_lvlId, Globals.gAdventureLevel || Globals.gGolemLevel);
        }
        Globals.gCheckWinLoseStreak = true;
        InitPlayedLevelInfo();
        Globals.gDecorationRand = new Random(Globals.gRand.Next());
        m_deck = new LevelDeck(Globals.gDeck, Globals.gRand);
        m_deck.GenerateDeck();
        m_deckCardsCount = StockModel.StartCount(m_lvlId, IsEventLevel);
        Globals.gSeams.Get<ITournamentHooks>()?.OnBoardStart();
        InitBlackBarsLayer();
        Init();
        LoadBackImage();
        ParseLevelXml();
        CalcComboStarSeries();
        InitButtons();
        InitGameHudObjects();
        m_stock = new StockModel(m_deck, Globals.gRand, m_lvlId);
        m_stock.GeneratePlayerDeck(m_deckCardsCount);
        CheckNeedShowTutorial();
        InitOnDeckCardPos();
        ChangeAbilityCountOnStart();
        if (GameApp.gGameApp is { } app)
            app.Board = this;
        SetFadeAlpha(1);
        m_state = GameState.UPDATE_CARDS_PHYSX_STATE;
        StartEyeBonus();
        Globals.gNeedLevelStartDialogAddJoker = false;
        Globals.gNeedLevelStartDialogAddCombo = false;
        Globals.gNeedLevelStartDialogShowCard = false;
        m_scoreProgress?.SetProgressImage(m_progressSprite!);
        m_currentDiffMod = GameApp.CurrentUser?.GetForceCardModifyer() ?? 0;
        RecalcSceneScaleForLowRes();
        AddBlackBars();
    }

    private bool IsEventLevel => Globals.gAdventureLevel || Globals.gGolemLevel || Globals.gIsGolemBossLevel;

    /// <summary>The level's ids: from the event's list for event levels, else the level clicked on the map.</summary>
    public void InitLoactionIddAndLevelId()
    {
        m_locId = Globals.gCurrentLocId;
        m_lvlId = Globals.gClickedLevelId;
        List<string>? eventLevels = Globals.gAdventureLevel ? Globals.gAdventureLevelsInfo
            : (Globals.gGolemLevel || Globals.gIsGolemBossLevel) ? Globals.gCurrentGolemInfo?.m_levelsInfo : null;
        if (eventLevels is null)
            return;
        int index = Globals.gClickedAdventureLvl;
        // The hand-over names an entry of the event's list; anything else plays the map's level instead.
        if (index < 0 || index >= eventLevels.Count || !LevelAddress.TryParse(eventLevels[index], out var address))
        {
            Log.Error($"level board: event level {index} is not in the event's list of {eventLevels.Count}, the map level is played");
            return;
        }
        m_locId = address.LocId;
        m_lvlId = address.LevelId;
    }

    private void InitPlayedLevelInfo()
    {
        var user = GameApp.CurrentUser;
        if (Globals.gReplayLevel && Globals.gPlayedLevelInfo is { } replayed)
        {
            Globals.gReplayLevel = false;
            if (Globals.gNeedCreatePlayedLvlAllStars)
                replayed.m_replayLevel = true;
            return;
        }
        Globals.gReplayLevel = false;
        var info = new PlayedLevelInfo { m_locId = m_locId, m_levelId = m_lvlId, m_adventureLevel = IsEventLevel };
        info.m_prevStarCount = StoredResult(user);
        if (info.m_prevStarCount == 0)
            Globals.gNeedCreatePlayedLvlAllStars = true;
        Globals.gPlayedLevelInfo = info;
    }

    /// <summary>The result the profile holds for this level, by level kind.</summary>
    private int StoredResult(User? user)
    {
        if (user is null)
            return 0;
        if (Globals.gAdventureLevel)
            return user.GetAdventureLevelResult(Globals.gClickedAdventureLvl);
        if (Globals.gGolemLevel || Globals.gIsGolemBossLevel)
            return user.GetGolemLevelResult(Globals.gClickedAdventureLvl);
        return user.GetLevelResult(m_locId, m_lvlId);
    }

    /// <summary>The background picture of the location and its grey copy, shown once the intro ends.</summary>
    public void LoadBackImage()
    {
        var back = GameObject.Find("Background");
        var blur = GameObject.Find("BlurBackground");
        if (back is null || blur is null)
        {
            CommonFunctions.myassert(false, "Background or BlurBackground not found");
            return;
        }
        m_backBlurObj = blur;
        var size = new Vector2(Math.Max(Globals.gDefaultGameWidth, Globals.gGameWidth), Globals.gDefaultGameHeight);
        back.Transform.SizeDelta = size;
        blur.Transform.SizeDelta = size;
        m_backCG = back.GetComponent<CanvasGroup>();
        if (m_backCG is not null)
            m_backCG.Alpha = 1;
        string path = string.Format(Globals.gCulture, "images/game_boards/loc_{0}", m_locId);
        // Not every location has its picture yet; a white board would hide the cards' edges.
        if (!Resources.Exists(path))
        {
            Log.Info($"level board: no picture '{path}', location 1's is shown");
            path = "images/game_boards/loc_1";
        }
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null)
            return;
        if (back.GetComponent<Image>() is { } backImage)
            backImage.Sprite = sprite;
        if (blur.GetComponent<Image>() is { } blurImage)
        {
            blurImage.Sprite = sprite;
            blurImage.Color = new Engine.Rendering.Color(0.7058824f, 0.7058824f, 0.7058824f, 1);
        }
    }

    protected override void FixedUpdate()
    {
        if (m_updateCnt <= 2)
            m_updateCnt++;
    }

    protected override void Update()
    {
        // The colliders report contacts only after two physics steps.
        if (m_updateCnt < 2)
            return;
        base.Update();
        switch (m_state)
        {
            case GameState.UPDATE_CARDS_PHYSX_STATE:
                UpdateCardPhysxState();
                break;
            case GameState.START_FLY_STATE:
                UpdateStartFlyState();
                break;
            case GameState.IS_ON_FLY_STATE:
                UpdateFlyFromStartState();
                break;
            case GameState.PLAY:
                EnterPlayOnce();
                UpdatePlayState();
                break;
            case GameState.BEDUIN_FLY_TO_SHUFFLE:
            case GameState.BEDUIN_FLY_FROM_SHUFFLE:
                UpdateFanStates();
                break;
            case GameState.TEST_LEVEL:
                EnterPlayOnce();
                m_levelTester?.Update(Time.DeltaTime);
                break;
            case GameState.SALT_SCOOP:
                UpdateSaltScoopState();
                break;
            case GameState.LIZZARD_BUG:
                UpdateLizzardBugState();
                break;
        }
    }

    /// <summary>The start work once the layout's contacts are known: uncover, columns, the opening card.</summary>
    public void UpdateCardPhysxState()
    {
        if (!m_needOpenUpperCards)
            return;
        InitUpperCards();
        OpenUpperCards(false, true);
        BuildCardColumns();
        ChangeDeckCard(false, false, false, true);
        UnicalActionOnCurrentLocation();
        if (IsBossLevel)
            AddBossGolem();
        if (Globals.gAddJockerBonus)
        {
            CommonFunctions.AddWasUsedBoosterCountForStat(Abilities.AbilityNames.Joker);
            Globals.gAddJockerBonus = false;
            CreateJockerCards();
        }
        m_needOpenUpperCards = false;
        m_state = GameState.START_FLY_STATE;
        GameApp.gGameApp?.StartFadeToAlpha(0, false);
    }

    /// <summary>First frame: every card waits off screen; next frame: the deal starts.</summary>
    public void UpdateStartFlyState()
    {
        if (!m_needStartFlyCards)
        {
            foreach (var card in m_cards)
            {
                card.m_onFly = true;
                card.m_posToFlyOnStart = card.Transform.Position;
                float side = Globals.gRand.Next(2) == 0 ? -1 : 1;
                card.Transform.Position = card.Transform.Position + new Vector3(side * Globals.gGameWidth, 0, 0);
            }
            m_needStartFlyCards = true;
            return;
        }
        SoundsManager.PlaySound("start_board");
        m_needStartFlyCards = false;
        m_state = GameState.IS_ON_FLY_STATE;
        StartFlyCards();
    }

    /// <summary>The deal: cards fly home one after another, jokers last.</summary>
    public void StartFlyCards()
    {
        float mult = Globals.gTestMult;
        for (int i = 0; i < m_cards.Count; i++)
        {
            var card = m_cards[i];
            float delay = DealDelay(i);
            if (card.m_anim is { } anim)
                anim.Speed = 1 / mult;
            card.Transform.DoMove(card.m_posToFlyOnStart, mult)
                .SetEase(Ease.OutCubic)
                .SetDelay(delay)
                .OnStart(() =>
                {
                    if (card.m_anim is { } a)
                    {
                        a.SetTrigger("fly_for_start");
                        a.Speed /= mult;
                    }
                })
                .OnComplete(() => card.m_onFly = false);
        }
    }

    /// <summary>When the card at the index takes off in the deal: one after another, jokers last.</summary>
    private float DealDelay(int index) =>
        (m_cards[index].m_joker ? m_cards.Count * IntroCardSpacing + 1 : index * IntroCardSpacing) * Globals.gTestMult;

    /// <summary>The deal's designed length, from its start to the last card's landing (each flight takes the speed factor).</summary>
    public float DealSeconds => m_cards.Count == 0 ? 0 : Enumerable.Range(0, m_cards.Count).Max(DealDelay) + Globals.gTestMult;

    /// <summary>Waits for the deal to land, shows the table and starts play after a short pause.</summary>
    public void UpdateFlyFromStartState()
    {
        foreach (var card in m_cards)
        {
            if (card.m_onFly)
                return;
        }
        StartLevelAction();
        m_timeToPlayState -= Time.DeltaTime;
        if (m_timeToPlayState > 0)
            return;
        m_state = GameState.PLAY;
        if (Globals.gTestMode)
            TestLevel();
    }

    /// <summary>Once, after the deal: the obstacles come alive, the overlays show, the bright background fades to its grey copy.</summary>
    public void StartLevelAction()
    {
        if (!m_needStartLevelAction)
            return;
        m_needStartLevelAction = false;
        Obstacles.Steps.ObstacleIntro.Run(this);
        if (m_backCG is { } back)
            back.DoFade(0, Globals.gTestMult).OnComplete(() => back.GameObject.SetActive(false));
        UpdateAddComboBonus();
    }

    /// <summary>Cards stand still.</summary>
    public bool IsAllCardsStay() => m_cards.All(c => !c.m_onFly);

    /// <summary>A card object from the card template on the layer asked for.</summary>
    private Card? NewCardObject(Transform? parent)
    {
        var go = Templates.Instantiate(CardTemplate, parent);
        var card = go?.GetComponent<Card>();
        if (go is not null && card is null)
        {
            CommonFunctions.myassert(false, "card template has no Card component");
            GameObject.Destroy(go);
        }
        return card;
    }
}
