namespace Moorfen.Game.Board.Tester;

/// <summary>
/// What the automatic level tester needs from the board it plays: the cover and move questions, the three
/// actions it can take, the state changes of a test run and the scene reload between runs.
/// The level board implements it; tests use small fakes of it.
/// </summary>
public interface ILevelTesterBoard
{
    /// <summary>The board's location id (m_locId).</summary>
    int LocationId { get; }

    /// <summary>The board's global level id (m_lvlId).</summary>
    int LevelId { get; }

    /// <summary>Cards still on the board (m_cards).</summary>
    int CardCount { get; }

    /// <summary>A played card is still flying to the pile (m_flyingToDeckCards not empty).</summary>
    bool HasCardFlyingToPile { get; }

    /// <summary>A card is still turning face up (m_onOpen): it counts as uncovered only once it has turned.</summary>
    bool HasCardTurning { get; }

    /// <summary>
    /// The uncovered cards in board order: GetUpperCards(m_cards, needLockedCards false, needSwampCard true,
    /// needJokerCards true, needSkipOnFly false, DEFAULT, needSkipOnOpen true).
    /// </summary>
    IReadOnlyList<ILevelTesterCard> GetUpperCardsForTester();

    /// <summary>The move rule against the pile's top (the cheat switch included).</summary>
    bool IsCardCanFlyToDeck(ILevelTesterCard card);

    /// <summary>Cards in the card's column (GetCardColumn); 0 when it has none.</summary>
    int GetCardColumnSize(ILevelTesterCard card);

    LevelTesterHold GetCardHold(ILevelTesterCard card);

    /// <summary>Whether a tap on the card would play it now (the cover rule of a tap and the move rule).</summary>
    bool CanPlayCard(ILevelTesterCard card);

    /// <summary>FlyCardAction; false when the card did not leave.</summary>
    bool PlayCard(ILevelTesterCard card);

    /// <summary>CardLocker.MakeClickOnLocker(false) on the card's own obstacle; false when nothing happened.</summary>
    bool TapCardLocker(ILevelTesterCard card);

    /// <summary>FlyCardFromDeckToSpecialCard; false when nothing happened.</summary>
    bool FeedFireCard(ILevelTesterCard card);

    /// <summary>ChangeDeckCard(true, true, false, false).</summary>
    LevelTesterDraw DrawFromStock();

    /// <summary>State TEST_LEVEL.</summary>
    void EnterTestState();

    /// <summary>State PLAY (testing stopped on this board).</summary>
    void EnterPlayState();

    /// <summary>State LOSE (the stock ran out).</summary>
    void EnterLoseState();

    /// <summary>Loads "scenes/game" again with loading tips; the new board picks up the test from the globals.</summary>
    void ReloadLevelScene();

    /// <summary>Whether the layout file of a level of a location exists.</summary>
    bool LevelExists(int locId, int lvlId);
}
