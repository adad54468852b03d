using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;
using Moorfen.Game.Obstacles.Rules;
using Moorfen.Game.Obstacles.Steps;

namespace Moorfen.Game.Board;

/// <summary>
/// The board's obstacles: the lockers and the obstacle state the rules keep, and the board's names for the obstacle
/// operations, which the obstacle rules carry out.
/// </summary>
public sealed partial class GameBoard
{
    /// <summary>The obstacles in creation order; rules remove them, a few stay disabled after their object is gone.</summary>
    public readonly List<CardLocker> m_cardLockers = new();

    public bool m_snowCardsUnlocked;
    public bool m_waterfallUnlocked;
    public bool m_needCheckFlamingoFly;
    public readonly List<List<Card>> m_iceCardsByColumn = new();
    public readonly List<List<Card>> m_snowCardsByColumn = new();
    public readonly List<List<Card>> m_waterColumns = new();
    public bool m_onWindAction;
    public bool m_onBrakeCrystalAction;

    /// <summary>Sword hits still to send to each spines obstacle, in the obstacle list's order.</summary>
    public readonly OrderedDictionary<CardLocker, int> m_spines = new();
    public bool m_spinesInited;
    public bool m_onSwordSpineAction;
    public bool m_geyserModeSwitched;

    /// <summary>Fish on their way to each coral: a coral is chosen by its health less these.</summary>
    public readonly Dictionary<CardLocker, int> m_fishOnTheirWay = new();

    // Told the name of each step the layout and a play run, so tests can follow their order.
    internal Action<string>? m_stepObserver;

    public readonly List<List<Card>> m_saltColumns = new();
    public GameObject? m_saltScoopObj;
    public GameObject? m_bugObj;
    public readonly Queue<PendingAimedTool> m_pendingAimedTools = new();

    /// <summary>The bow is aimed (the abilities set it).</summary>
    public bool m_inArcherActionState;

    /// <summary>The fan's cards are off the board (the abilities set it).</summary>
    public bool m_onFanAction;

    /// <summary>The tutorials ask the next draw to fit the swamp-held card or the fire card.</summary>
    public bool m_needForceCardForSwampTutor;
    public bool m_needForceCardForFireTutor;

    // Tools of cards the start work turned up wait for play: the columns and the intro do not exist before.
    private readonly List<Card> m_heldToolCards = new();

    /// <summary>The board has been in its play (or tester) state at least once.</summary>
    public bool HasEnteredPlay { get; private set; }

    /// <summary>The board's obstacles as the cover rule sees them.</summary>
    public IReadOnlyList<ICoverObstacle> CoverObstacles => m_cardLockers;

    // ---- creation ----

    public bool IsLocker(string name) => LockerNames.Instance.IsLocker(name);

    public CardLocker? AddCardLocker(string imageStr, Vector2 centerPos, float angle, int renderQueue)
    {
        m_stepObserver?.Invoke(nameof(AddCardLocker));
        return LockerFactory.AddCardLocker(this, imageStr, centerPos, angle, renderQueue);
    }

    public CardLocker? CheckNeedCreateCardLocker(string imageName, Vector2 centerPos, float angle, int renderQueue) =>
        LockerFactory.CheckNeedCreateCardLocker(this, imageName, centerPos, angle, renderQueue);

    public string? LoadLockerPrefab(string imgStr) => LockerFactory.LoadLockerPrefab(imgStr);

    public CardTypes GetCardTypeByName(string cardName) => LockerNames.CardTypeByName(cardName);

    public CardLocker? AddCardLockerForUndo(CardInfo info) => LockerFactory.AddCardLockerForUndo(this, info);

    // ---- cover queries ----

    public bool IsCardLockByCardLocker(Card card) => ObstacleCoverQueries.IsCardLockByCardLocker(card, m_cardLockers);

    public bool IsCardLockerAvailable(CardLocker locker) => ObstacleCoverQueries.IsCardLockerAvailable(locker, m_cards);

    public bool IsUpperLocker(CardLocker locker) => ObstacleCoverQueries.IsUpperLocker(locker, m_cardLockers);

    public List<Card> GetCardsListOverlappedCard(Card card) =>
        ObstacleCoverQueries.GetCardsListOverlappedCard(card, m_cards, m_cardLockers);

    public List<Card> GetCardsListOverlappedCurrentCard(Card card, bool skipDownSiblingCards, bool applayLockers,
        bool skipUpSiblingCards, string? forceApplayCardOnlyWithLockerName) =>
        ObstacleCoverQueries.GetCardsListOverlappedCurrentCard(card, m_cards, m_cardLockers, skipDownSiblingCards,
            applayLockers, skipUpSiblingCards, forceApplayCardOnlyWithLockerName == null ? null
                : c => c.m_locker != null && c.m_locker.GameObject.Name == forceApplayCardOnlyWithLockerName);

    /// <summary>The card objects of a special kind, or null when there is none (the tutorials point at them).</summary>
    public List<GameObject>? GetAllCardsForTutor(CardTypes type)
    {
        var found = m_cards.Where(c => c.m_type == type).Select(c => c.GameObject).ToList();
        return found.Count == 0 ? null : found;
    }

    public List<GameObject> GetAllCardLockersForTutor(CardLockerType type) =>
        m_cardLockers.Where(l => l != null && l.m_type == type).Select(l => l.GameObject).ToList();

    public GameObject? GetLockerForTurtor(CardLockerType type) => GetAllCardLockersForTutor(type).FirstOrDefault();

    // ---- the rules after a play and at the start ----

    public void CheckNeedBreakWaterFall(Card? skipCard)
    {
        m_stepObserver?.Invoke(nameof(CheckNeedBreakWaterFall));
        AfterPlayRules.CheckNeedBreakWaterFall(this, skipCard);
    }

    public void CheckNeedBreakSnowCards(Card? skipCard)
    {
        m_stepObserver?.Invoke(nameof(CheckNeedBreakSnowCards));
        AfterPlayRules.CheckNeedBreakSnowCards(this, skipCard);
    }

    public void CheckNeedBreakLock()
    {
        m_stepObserver?.Invoke(nameof(CheckNeedBreakLock));
        AfterPlayRules.CheckNeedBreakLock(this);
    }

    public bool IsNeedBreakLock(CardLocker locker) => AfterPlayRules.IsNeedBreakLock(this, locker);

    public void MakeUnicalActionOnRemoveLocker(CardLocker currentLocker) => AfterPlayRules.MakeUnicalActionOnRemoveLocker(this, currentLocker);

    public void CheckNeedUnlockSnowColumns()
    {
        m_stepObserver?.Invoke(nameof(CheckNeedUnlockSnowColumns));
        AfterPlayRules.CheckNeedUnlockSnowColumns(this);
    }

    public void CheckNeedFlyFlamingo()
    {
        m_stepObserver?.Invoke(nameof(CheckNeedFlyFlamingo));
        AfterPlayRules.CheckNeedFlyFlamingo(this);
    }

    public void UpdateNeedCheckFlamingoFly() => AfterPlayRules.UpdateNeedCheckFlamingoFly(this);

    public void BuildIceAndSnowCardColumns() => AfterPlayRules.BuildIceAndSnowCardColumns(this);

    public void UnicalActionOnCurrentLocation() => AfterPlayRules.UnicalActionOnCurrentLocation(this);

    public void OpenBloomLockedCards() => AfterPlayRules.OpenBloomLockedCards(this);

    public void AddWaterLockerToScoopCard() => AfterPlayRules.AddWaterLockerToScoopCard(this);

    public void BuildWaterColumns() => AfterPlayRules.BuildWaterColumns(this);

    public void StartLockerShowParticles(CardLocker locker) => AfterPlayRules.StartLockerShowParticles(this, locker);

    public void RemoveCardLockers(CardLocker locker) => AfterPlayRules.RemoveCardLockers(this, locker);

    public void InitScoopCards()
    {
        m_stepObserver?.Invoke(nameof(InitScoopCards));
        SpecialCardRules.InitScoopCards(this);
    }

    public void InitCrystalHammerOnStart()
    {
        m_stepObserver?.Invoke(nameof(InitCrystalHammerOnStart));
        SpecialCardRules.InitCrystalHammerOnStart(this);
    }

    public void InitFishOnStart()
    {
        m_stepObserver?.Invoke(nameof(InitFishOnStart));
        SpecialCardRules.InitFishOnStart(this);
    }

    public void CheckSpecialCardAvailabel()
    {
        m_stepObserver?.Invoke(nameof(CheckSpecialCardAvailabel));
        SpecialCardRules.CheckSpecialCardAvailabel(this);
    }

    public void CheckNeedShowScoop()
    {
        m_stepObserver?.Invoke(nameof(CheckNeedShowScoop));
        SpecialCardRules.CheckNeedShowScoop(this);
    }

    /// <summary>The hammer ability's reveal of tools.</summary>
    public void ShowScoop() => SpecialCardRules.ShowScoop(this);

    public List<List<Card>> GetNeededLockerColumns() => SpecialCardRules.GetNeededLockerColumns(this);

    public void AddShowScoopParticles(GameObject obj)
    {
        if (obj.GetComponent<Card>() is { } card)
            SpecialCardRules.AddShowScoopParticles(card);
    }

    /// <summary>A short double pulse of the table.</summary>
    public void StartShakeAction() => BoardShake.StartShakeAction(this);

    /// <summary>The info ribbon with a text (a refused tap, a choice to make); the dialog's object, or null.</summary>
    public GameObject? OpenInfoDialog(int textId)
    {
        var dialog = StartDialog(DialogNames.Info);
        if (dialog != null && dialog.GetComponent<InfoDialog>() is { } info)
            info.InitDialog(textId, -1);
        return dialog;
    }

    /// <summary>A tool of a card the start work turned up: it goes once play begins.</summary>
    public void HoldToolUntilPlay(Card card)
    {
        if (!m_heldToolCards.Contains(card))
            m_heldToolCards.Add(card);
    }

    /// <summary>The first frame of play: the held tools go as if their cards had just turned.</summary>
    private void EnterPlayOnce()
    {
        if (HasEnteredPlay)
            return;
        HasEnteredPlay = true;
        foreach (var card in m_heldToolCards.ToList())
        {
            if (card == null || !m_cards.Contains(card) || !card.m_opened)
                continue;
            if (card.UnicalActionOnOpen() && card.m_upperCard && card.m_type is CardTypes.SCOOP_CARD or CardTypes.BROOM_CARD or CardTypes.LAVA_SCOOP_CARD)
                card.m_type = CardTypes.DEFAULT;
        }
        m_heldToolCards.Clear();
    }

    /// <summary>The burning cards' and the obstacles' loops stop with the level.</summary>
    protected override void StopLoopedSounds()
    {
        foreach (var card in m_cards)
        {
            if (card.m_type == CardTypes.FIRE_CARD)
                card.StopSpecialAudio();
        }
        foreach (var locker in m_cardLockers)
        {
            if (locker != null && locker.m_type is CardLockerType.WATERFALL or CardLockerType.GEYSER)
                locker.StopSpecialSound();
        }
    }

    /// <summary>A press below the lower band's top edge is no board press.</summary>
    public bool IsInLowerBand(Vector3 screenPoint)
    {
        if (m_hudObj == null || Engine.Screen.Camera.Main is not { } camera)
            return false;
        var panel = m_hudObj.Transform;
        float top = camera.WorldToScreenPoint(panel.Position).Y + panel.SizeDelta.Y / 2 * Globals.gLowResScale;
        return screenPoint.Y < top;
    }
}
