using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.Board;

namespace Moorfen.Game.Board.Rules;

/// <summary>
/// The stock and the open pile of one level, and which face each draw shows: the opening card always fits,
/// level 1 deals sevens, a face repeating the pile's rank is replaced, and every few draws a forced face
/// fits one of the uncovered board cards. The board drives the objects and animations around it.
/// </summary>
public sealed class StockModel
{
    public const int BaseStockSize = 16;
    public const int EarlyLevelExtraCards = 5;
    public const int EarlyLevelLimit = 20;

    private readonly LevelDeck _deck;
    private readonly Random _rand;
    private readonly int _lvlId;

    public StockModel(LevelDeck deck, Random rand, int lvlId)
    {
        _deck = deck;
        _rand = rand;
        _lvlId = lvlId;
    }

    /// <summary>The stock; the last element is the top, drawn next.</summary>
    public List<PlayerDeckInfo> m_playerDeck { get; } = [];

    /// <summary>Faces on the open pile, oldest first; the last is the top the move rule compares against.</summary>
    public List<string> m_openedDeckCardNames { get; } = [];

    /// <summary>Draws so far, the opening card included.</summary>
    public int m_clickOnDeckCount { get; private set; }

    /// <summary>Draws left until the next forced face is set up.</summary>
    public int m_clickCountOnDeckCardToForceCard { get; private set; } = 2;

    /// <summary>The next draw is the forced card itself and does not count down.</summary>
    public bool m_skipDecClickCountToForceCard { get; private set; }

    /// <summary>Forced-face attempts since one last skipped the duplicate test.</summary>
    public int m_tryForceCardNameCount { get; private set; }

    public bool IsEmpty => m_playerDeck.Count == 0;

    /// <summary>The stock size at level start: 21 below level 20 on the map, 16 otherwise.</summary>
    public static int StartCount(int lvlId, bool eventLevel) =>
        lvlId < EarlyLevelLimit && !eventLevel ? BaseStockSize + EarlyLevelExtraCards : BaseStockSize;

    /// <summary>Builds the stock from the deck after the layout, so that no two neighbours share a rank.</summary>
    public void GeneratePlayerDeck(int count)
    {
        string previous = "";
        for (int i = 0; i < count; i++)
        {
            previous = _deck.GetRandomCardImgName(previous);
            m_playerDeck.Add(new PlayerDeckInfo(previous, false));
        }
    }

    /// <summary>The ranks level 2's lesson deals from the top of the stock down.</summary>
    public static readonly IReadOnlyList<string> LessonRanks = ["ace", "6", "9", "king", "4"];

    /// <summary>Level 2's lesson: the top five faces are the lesson's ranks, each in a random suit.</summary>
    public void AddForceCardToDeck()
    {
        for (int i = 0; i < LessonRanks.Count && i < m_playerDeck.Count; i++)
            m_playerDeck[m_playerDeck.Count - 1 - i] = new PlayerDeckInfo(LessonRanks[i] + "_" + CardNames.Suits[_rand.Next(CardNames.Suits.Count)], false);
    }

    /// <summary>Puts that face on top of the stock (a tutorial that needs its first draw known).</summary>
    public void SetTopFace(string face)
    {
        if (m_playerDeck.Count > 0)
            m_playerDeck[^1] = new PlayerDeckInfo(face, false);
    }

    /// <summary>
    /// Takes the stock's top and puts the face it shows on the pile; null when the stock is empty.
    /// </summary>
    /// <param name="needTrueCard">The level's opening card: a face one rank above an uncovered card.</param>
    /// <param name="eyeBonusOn">The eye start bonus showed the face beforehand, so it is never replaced.</param>
    /// <param name="upperCardFaces">Faces of the cards marked uncovered at the start.</param>
    /// <param name="tutorFace">A face a tutorial asked for (it fits the card the tutorial shows), or null.</param>
    public string? Draw(bool needTrueCard, bool eyeBonusOn, IReadOnlyList<string> upperCardFaces, string? tutorFace = null)
    {
        if (IsEmpty)
            return null;

        var top = m_playerDeck[^1];
        string face = top.m_name;
        if (!string.IsNullOrEmpty(tutorFace))
            face = tutorFace;
        else if (needTrueCard)
        {
            face = GetTrueCardNameOnStart(upperCardFaces);
            // A layout without an uncovered card would open with an unplayable blank face.
            if (face.Length == 0)
                face = _deck.GetRandomCardImgName("");
        }

        if (_lvlId == 1 && m_clickOnDeckCount <= 1)
            face = CardNames.Compose("7", RandomSuit());

        if (m_openedDeckCardNames.Count > 0 && face != CardNames.Joker && !top.m_wasUndo && !eyeBonusOn
            && CardNames.RankOf(face) == CardNames.RankOf(m_openedDeckCardNames[^1]))
            face = _deck.GetRandomCardImgName(m_openedDeckCardNames[^1]);

        m_clickOnDeckCount++;
        m_playerDeck.RemoveAt(m_playerDeck.Count - 1);

        if (m_skipDecClickCountToForceCard)
            m_skipDecClickCountToForceCard = false;
        else
            m_clickCountOnDeckCardToForceCard--;

        m_openedDeckCardNames.Add(face);
        return face;
    }

    /// <summary>
    /// After every draw and undo: when the countdown has run out it restarts and the stock's top gets a
    /// face that fits an uncovered card (or keeps its face when none is uncovered).
    /// </summary>
    /// <param name="forceModifier">The profile's force-card modifier (0 in test mode).</param>
    /// <param name="uncoveredFaces">Faces of the uncovered cards, jokers and turning cards included.</param>
    public void InitNextDeckCard(int forceModifier, IReadOnlyList<string> uncoveredFaces)
    {
        if (IsEmpty || m_clickCountOnDeckCardToForceCard != 0)
            return;
        m_clickCountOnDeckCardToForceCard = forceModifier + Globals.gBaseCountForForce + _rand.Next(0, 2);
        string face = GetTrueCardImageName("", uncoveredFaces);
        if (face.Length > 0)
        {
            var top = m_playerDeck[^1];
            top.m_name = face;
            m_playerDeck[^1] = top;
        }
        m_skipDecClickCountToForceCard = true;
    }

    /// <summary>Undo of a draw: the face leaves the pile and goes back on the stock, one draw later to the forced card.</summary>
    public void PutBackDrawnCard(string face)
    {
        if (m_openedDeckCardNames.Count > 0)
            m_openedDeckCardNames.RemoveAt(m_openedDeckCardNames.Count - 1);
        m_clickCountOnDeckCardToForceCard++;
        m_playerDeck.Add(new PlayerDeckInfo(face, true));
    }

    /// <summary>A face one rank above a random card marked uncovered; "" (and a log line) when there is none.</summary>
    public string GetTrueCardNameOnStart(IReadOnlyList<string> upperCardFaces)
    {
        if (upperCardFaces.Count == 0)
        {
            Log.Error("stock: no uncovered card for the opening card");
            return "";
        }
        string rank = CardNames.RankOf(upperCardFaces[_rand.Next(upperCardFaces.Count)]);
        string? up = RankAbove(rank);
        if (up is null)
        {
            Log.Error($"stock: uncovered card of unknown rank '{rank}'");
            return "";
        }
        return CardNames.Compose(up, RandomSuit());
    }

    /// <summary>
    /// A face one rank above the given face (a random uncovered card's for ""), avoiding faces lying uncovered
    /// already; every tenth attempt on a board skips that test, which bounds the retries.
    /// </summary>
    public string GetTrueCardImageName(string cardName, IReadOnlyList<string> uncoveredFaces)
    {
        if (uncoveredFaces.Count == 0)
        {
            Log.Info("stock: no uncovered card to force a face for; the stock top keeps its face");
            return "";
        }
        while (true)
        {
            m_tryForceCardNameCount++;
            if (cardName.Length == 0)
                cardName = uncoveredFaces[_rand.Next(uncoveredFaces.Count)];
            string rank = CardNames.RankOf(cardName);
            string? up = RankAbove(rank);
            if (up is null)
                return "";
            string face = CardNames.Compose(up, RandomSuit());
            if (m_tryForceCardNameCount > 9)
            {
                m_tryForceCardNameCount = 0;
                return face;
            }
            if (!uncoveredFaces.Contains(face))
                return face;
            cardName = rank;
        }
    }

    /// <summary>The next rank up; above a joker a random number rank.</summary>
    private string? RankAbove(string rank) =>
        rank == CardNames.Joker ? _rand.Next(2, 11).ToString(System.Globalization.CultureInfo.InvariantCulture) : CardNames.NextRankUp(rank);

    private string RandomSuit() => CardNames.Suits[_rand.Next(CardNames.Suits.Count)];
}
