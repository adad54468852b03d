/*
 * Stands in for the level board, so the tester's choices can be checked without a scene. A test
 * fills the cards, sets and properties, the tester asks through the interface, and Calls keeps the
 * requested actions in order. Playing a card removes it and drawing lowers the stock, but nothing
 * else changes by itself: a test has to uncover cards and set the flying and turning flags.
 */
using Moorfen.Game.Board;
using Moorfen.Game.Board.Tester;

namespace Moorfen.Game.Tests.Board.Tester;

/// <summary>A scripted board for the tester: cards, what is uncovered and playable, and a log of what it was asked to do.</summary>
internal sealed class FakeTesterBoard : ILevelTesterBoard
{
    /// <summary>
    /// Records compare by value, so two cards with the same name count as one in the sets and
    /// dictionaries. Give each card on a board its own name.
    /// </summary>
    public sealed record Card(string Name) : ILevelTesterCard;

    public List<Card> Cards { get; } = [];
    public HashSet<Card> Uncovered { get; } = [];
    public HashSet<Card> Fits { get; } = [];
    public Dictionary<Card, LevelTesterHold> Holds { get; } = [];
    public Dictionary<Card, int> ColumnSizes { get; } = [];
    public HashSet<int> ExistingLevels { get; } = [];
    public List<string> Calls { get; } = [];
    public int StockLeft { get; set; } = 10;

    public int LocationId => 1;
    public int LevelId { get; set; } = 7;
    public int CardCount => Cards.Count;
    public bool HasCardFlyingToPile { get; set; }
    public bool HasCardTurning { get; set; }

    /// <summary>
    /// Keeps the order in which cards were added, which matters where ties go to the first card.
    /// Filtering Cards also hides a played card that is still in Uncovered.
    /// </summary>
    public IReadOnlyList<ILevelTesterCard> GetUpperCardsForTester() => Cards.Where(Uncovered.Contains).ToList();
    /// <summary>
    /// Looks at the fit alone; CanPlayCard also requires that nothing holds the card.
    /// </summary>
    public bool IsCardCanFlyToDeck(ILevelTesterCard card) => Fits.Contains((Card)card);
    public int GetCardColumnSize(ILevelTesterCard card) => ColumnSizes.GetValueOrDefault((Card)card, 1);
    public LevelTesterHold GetCardHold(ILevelTesterCard card) => Holds.GetValueOrDefault((Card)card, LevelTesterHold.None);
    public bool CanPlayCard(ILevelTesterCard card) => GetCardHold(card) == LevelTesterHold.None && Fits.Contains((Card)card);

    public bool PlayCard(ILevelTesterCard card)
    {
        // Logged before the check, so a refused attempt shows up in Calls too.
        Calls.Add("play " + card.Name);
        if (!CanPlayCard(card))
            return false;
        Cards.Remove((Card)card);
        return true;
    }

    public bool TapCardLocker(ILevelTesterCard card)
    {
        Calls.Add("tap " + card.Name);
        // A tap never plays the card here, which lets a test see what the tester does next.
        return false;
    }

    public bool FeedFireCard(ILevelTesterCard card)
    {
        Calls.Add("feed " + card.Name);
        return true;
    }

    public LevelTesterDraw DrawFromStock()
    {
        // A draw from an empty stock is logged as well, but leaves StockLeft at 0.
        Calls.Add("draw");
        if (StockLeft == 0)
            return LevelTesterDraw.StockEmpty;
        StockLeft--;
        return LevelTesterDraw.Drawn;
    }

    public void EnterTestState() => Calls.Add("state test");
    public void EnterPlayState() => Calls.Add("state play");
    public void EnterLoseState() => Calls.Add("state lose");
    public void ReloadLevelScene() => Calls.Add("reload");
    public bool LevelExists(int locId, int lvlId) => ExistingLevels.Contains(lvlId);

    public Card Add(string name, bool uncovered = true, bool fits = false)
    {
        var card = new Card(name);
        Cards.Add(card);
        if (uncovered)
            Uncovered.Add(card);
        if (fits)
            Fits.Add(card);
        return card;
    }
}
