/*
 * Forwards calls made on the board to four helper types: GroupTools, CountedTools, AimedTools and
 * DeckFeeds. A helper that works on board state receives this board as its first argument, while a
 * few receive just the objects or lists the caller supplies. Results come back unchanged,
 * including null from the lookups with a nullable return type. Nothing is stored or checked here,
 * so a change to how a tool behaves belongs in its helper, and a change to a signature here
 * reaches the callers that know only the board.
 */
using Moorfen.Engine.Scene;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;
using Moorfen.Game.Obstacles.Steps;

namespace Moorfen.Game.Board;

/// <summary>The board's names for the tools that special cards send and for the feeds from the pile.</summary>
public sealed partial class GameBoard
{
    public void MoveScoopToWaterGroup(GameObject scoopObj, Card thisCard) => GroupTools.MoveScoopToWaterGroup(this, scoopObj, thisCard);

    public List<Card> GetNeededWaterColumn() => GroupTools.GetNeededWaterColumn(this);

    public List<CardLocker> GetWaterLockers() => GroupTools.GetWaterLockers(this);

    /// <summary>
    /// The helper is given no board, so the caller must already have picked the column to test.
    /// </summary>
    public bool IsColumnHasScoop(List<Card> column) => GroupTools.IsColumnHasScoop(column);

    public System.Numerics.Vector3 GetWaterGroupPos(List<Card> neededColumn) => GroupTools.GetWaterGroupPos(neededColumn);

    public void MoveBroomToSandCard(GameObject broomObj) => GroupTools.MoveBroomToSandCard(this, broomObj);

    /// <summary>
    /// The result can be null, so a caller has to be ready for a broom with no locker to go to.
    /// </summary>
    public CardLocker? GetSandCardLockerToMove(GameObject broomObj) => GroupTools.GetSandCardLockerToMove(this, broomObj);

    public void MoveLavaScoopToLavaCardsGroup(Card card, GameObject lavaScoopObj) => GroupTools.MoveLavaScoopToLavaCardsGroup(this, card, lavaScoopObj);

    public LavaLockerGroupInfo? GetLavaGroupInfo(GameObject lavaScoopObj) => GroupTools.GetLavaGroupInfo(this, lavaScoopObj);

    public void MoveBeeToFlowerLocker(GameObject beeObj, Card card) => GroupTools.MoveBeeToFlowerLocker(this, beeObj, card);

    public CardLocker? GetNeededFlowerLocker(GameObject beeObj) => GroupTools.GetNeededFlowerLocker(this, beeObj);

    public void ClearOtherBees(Card card) => GroupTools.ClearOtherBees(this, card);

    public void StartCrystalHammerAction(GameObject hammerObj) => GroupTools.StartCrystalHammerAction(this, hammerObj);

    public void AddCrystalParticle(GameObject lockerObj) => GroupTools.AddCrystalParticle(this, lockerObj);

    public void StartWindAction(GameObject windObj) => GroupTools.StartWindAction(this, windObj);

    public void MoveSwordToSpines(GameObject swordObj) => CountedTools.MoveSwordToSpines(this, swordObj);

    public void InitSpines() => CountedTools.InitSpines(this);

    public CardLocker? GetSpinesToSword(GameObject swordObj) => CountedTools.GetSpinesToSword(this, swordObj);

    public void MoveStoneToGeyser(GameObject stoneObj) => CountedTools.MoveStoneToGeyser(this, stoneObj);

    public void SwitchGeyserMode(bool needOpenUpperCards)
    {
        // The optional observer hears of the step before the geysers change, so it runs against
        // the state before the switch. The text it receives comes from the method's name, so
        // renaming the method also changes what observers have to match.
        m_stepObserver?.Invoke(nameof(SwitchGeyserMode));
        CountedTools.SwitchGeyserMode(this, needOpenUpperCards);
    }

    public int GetGeyserActiveStonesCount(GameObject geyserObj) => CountedTools.GetGeyserActiveStonesCount(geyserObj);

    public void MoveFishToCoral(GameObject fishObj) => CountedTools.MoveFishToCoral(this, fishObj);

    public void SetSaltScoopState(GameObject saltScoopObj, Card card) => AimedTools.SetSaltScoopState(this, saltScoopObj, card);

    /// <summary>
    /// The column is required but the card may be null, so code behind this call cannot count on
    /// having a card.
    /// </summary>
    public void MoveSaltScoopToColumn(List<Card> column, Card? card) => AimedTools.MoveSaltScoopToColumn(this, column, card);

    public void UpdateSaltScoopState() => AimedTools.UpdateSaltScoopState(this);

    /// <summary>A tap on a card of a candidate column (the salt tutorial forwards its tap here).</summary>
    public bool CheckClickOnSaltGroup() => AimedTools.CheckClickOnSaltGroup(this);

    public System.Numerics.Vector3 GetLockerColumnCenterPos(List<Card> column) => GroupTools.GetLockerColumnCenterPos(column);

    public void SetLizzardBugState(GameObject bugObj, Card card) => AimedTools.SetLizzardBugState(this, bugObj, card);

    public CardLocker? GetLizzardLockerForTest(List<CardLocker> lizzardLockers) => AimedTools.GetLizzardLockerForTest(lizzardLockers);

    /// <summary>
    /// Takes a null locker, which lets the nullable result of GetLizzardLockerForTest be passed on
    /// without a check in between.
    /// </summary>
    public void MoveBugToLizzard(CardLocker? locker) => AimedTools.MoveBugToLizzard(this, locker);

    public void UpdateLizzardBugState() => AimedTools.UpdateLizzardBugState(this);

    /// <summary>A tap on a lizard (the lizard tutorial forwards its tap here).</summary>
    public bool CheckClickOnLizzard() => AimedTools.CheckClickOnLizzard(this);

    public bool CanTakePileCard() => DeckFeeds.CanTakePileCard(this);

    public void FlyCardFromDeckToLocker(CardLocker cardLocker) => DeckFeeds.FlyCardFromDeckToLocker(this, cardLocker);

    public void MakeSwampAndMossCardUnlockAction(GameObject cardObj, CardLocker cardLocker) =>
        DeckFeeds.MakeSwampAndMossCardUnlockAction(this, cardObj, cardLocker);

    public void MakeBloomCardUnlockAction(GameObject cardObj, CardLocker cardLocker) => DeckFeeds.MakeBloomCardUnlockAction(this, cardObj, cardLocker);

    /// <summary>
    /// Shares its name with the overload that takes a bee object but goes to another helper: this
    /// one searches just the list it is given, while the bee overload hands GroupTools the whole
    /// board. The argument's type decides which runs, so changing one does not change the other.
    /// </summary>
    public CardLocker? GetNeededFlowerLocker(List<CardLocker> lockers) => DeckFeeds.GetNeededFlowerLocker(lockers);

    public void SwitchFlowerImage(CardLocker flowerLocker) => DeckFeeds.SwitchFlowerImage(this, flowerLocker);

    public void FlyCardFromDeckToSpecialCard(Card card) => DeckFeeds.FlyCardFromDeckToSpecialCard(this, card);

    /// <summary>A tap on a fire card (the fire tutorial forwards its tap here).</summary>
    public bool CheckClickOnSpecialCard() => DeckFeeds.CheckClickOnSpecialCard(this);

    /// <summary>
    /// Hands over the card alone, so the helper has to reach whatever it needs through that card.
    /// </summary>
    public void MakeUnicalActionOnUnlockSpecialCards(Card card) => DeckFeeds.MakeUnicalActionOnUnlockSpecialCards(card);
}
