using Moorfen.Game.App;

namespace Moorfen.Game.Board;

/// <summary>
/// A level played on the board's rules alone, with no card objects: the layout dealt from the level deck,
/// the stock with its opening and forced cards, the cover and move rules and the columns. Plays land at once.
/// Free obstacle sprites cover as they do on the board; only holders and hammers ever break here.
/// The level tools run the automatic tester on it.
/// </summary>
public sealed class LevelTesterRulesBoard : ILevelTesterBoard
{
    private readonly List<LevelTesterRulesCard> _cards = [];
    private readonly List<List<LevelTesterRulesCard>> _columns = [];
    private readonly List<LevelTesterRulesObstacle> _obstacles = [];
    private readonly StockModel _stock;
    private readonly Action _reloadLevelScene;
    private readonly Func<int, int, bool> _levelExists;

    /// <param name="layout">The level's layout.</param>
    /// <param name="rand">Every random choice of the level (deck, stock, forced cards).</param>
    /// <param name="reloadLevelScene">Starts the next run (the game reloads the level scene).</param>
    /// <param name="levelExists">Whether a layout exists for (location, level).</param>
    public LevelTesterRulesBoard(
        int locId,
        int lvlId,
        LevelLayout layout,
        Random rand,
        Action reloadLevelScene,
        Func<int, int, bool> levelExists)
    {
        LocationId = locId;
        LevelId = lvlId;
        _reloadLevelScene = reloadLevelScene;
        _levelExists = levelExists;

        var deck = new LevelDeck([], rand);
        deck.GenerateDeck();
        deck.RemoveCardsFromDeckOnStart(layout);
        LayOut(layout, deck);
        BuildCardColumns();

        _stock = new StockModel(deck, rand, lvlId);
        _stock.GeneratePlayerDeck(StockModel.StartCount(lvlId, eventLevel: false));
        _stock.Draw(needTrueCard: true, eyeBonusOn: false, UpperFaces());
        _stock.InitNextDeckCard(0, UpperFaces());
    }

    public int LocationId { get; }

    public int LevelId { get; }

    public int CardCount => _cards.Count;

    public bool HasCardFlyingToPile => false;

    /// <summary>The board is in the tester's state.</summary>
    public bool IsTestState { get; private set; }

    /// <summary>The last run on this board was lost.</summary>
    public bool IsLost { get; private set; }

    /// <summary>Cards played onto the pile in this run.</summary>
    public int PlaysCount { get; private set; }

    /// <summary>Cards drawn from the stock in this run (the opening card not counted).</summary>
    public int DrawsCount { get; private set; }

    /// <summary>The pile's top.</summary>
    public string PileTop => _stock.m_openedDeckCardNames.Count > 0 ? _stock.m_openedDeckCardNames[^1] : "";

    public IReadOnlyList<LevelTesterRulesCard> Cards => _cards;

    public IReadOnlyList<ILevelTesterCard> GetUpperCardsForTester() =>
        CoverRule.GetUpperCards(_cards, _obstacles, needJokerCards: true, CoverSwitches.Upper);

    public bool IsCardCanFlyToDeck(ILevelTesterCard card) =>
        MoveRule.IsCardCanFlyToDeck(card.Name, _stock.m_openedDeckCardNames, Globals.gCheatMode);

    public int GetCardColumnSize(ILevelTesterCard card) =>
        _columns.FirstOrDefault(column => column.Contains(card))?.Count ?? 0;

    public LevelTesterHold GetCardHold(ILevelTesterCard card) => LevelTesterHold.None;

    public bool CanPlayCard(ILevelTesterCard card) =>
        card is LevelTesterRulesCard rulesCard && _cards.Contains(rulesCard)
        && CoverRule.IsCardAvailable(_cards, rulesCard, _obstacles, CoverSwitches.Tap)
        && IsCardCanFlyToDeck(card);

    public bool PlayCard(ILevelTesterCard card)
    {
        if (!CanPlayCard(card))
            return false;
        var rulesCard = (LevelTesterRulesCard)card;
        _cards.Remove(rulesCard);
        foreach (var column in _columns)
            column.Remove(rulesCard);
        _stock.m_openedDeckCardNames.Add(rulesCard.Name);
        foreach (var obstacle in _obstacles)
            obstacle.CheckBreak(_cards);
        PlaysCount++;
        return true;
    }

    public bool TapCardLocker(ILevelTesterCard card) => false;

    public bool FeedFireCard(ILevelTesterCard card) => false;

    public LevelTesterDraw DrawFromStock()
    {
        if (_stock.IsEmpty)
            return LevelTesterDraw.StockEmpty;
        _stock.Draw(needTrueCard: false, eyeBonusOn: false, UpperFaces());
        _stock.InitNextDeckCard(0, UpperFaces());
        DrawsCount++;
        return LevelTesterDraw.Drawn;
    }

    public void EnterTestState() => IsTestState = true;

    public void EnterPlayState() => IsTestState = false;

    public void EnterLoseState()
    {
        IsTestState = false;
        IsLost = true;
    }

    public void ReloadLevelScene() => _reloadLevelScene();

    public bool LevelExists(int locId, int lvlId) => _levelExists(locId, lvlId);

    private void LayOut(LevelLayout layout, LevelDeck deck)
    {
        var classifier = new SpriteClassifier(LevelTesterRulesLockerNames.Instance);
        int sibling = 0;
        foreach (var sprite in layout.InDrawingOrder())
        {
            var kind = classifier.Classify(sprite.m_cardName);
            if (kind == SpriteKind.Obstacle)
            {
                _obstacles.Add(new LevelTesterRulesObstacle(sprite, sibling++));
                continue;
            }
            string name = kind switch
            {
                SpriteKind.RandomOpened or SpriteKind.RandomClosed or SpriteKind.SpecialCard => deck.GetRandomCardImgName(""),
                SpriteKind.Joker => CardNames.Joker,
                _ => sprite.m_cardName,
            };
            _cards.Add(new LevelTesterRulesCard(name, sprite, sibling++));
        }
    }

    /// <summary>Connected groups of touching cards, grown depth first from each card not yet in a column.</summary>
    private void BuildCardColumns()
    {
        var placed = new HashSet<LevelTesterRulesCard>();
        foreach (var start in _cards)
        {
            if (!placed.Add(start))
                continue;
            var column = new List<LevelTesterRulesCard> { start };
            Grow(start, column, placed);
            _columns.Add(column);
        }
    }

    private void Grow(LevelTesterRulesCard from, List<LevelTesterRulesCard> column, HashSet<LevelTesterRulesCard> placed)
    {
        foreach (var card in _cards)
        {
            if (card == from || placed.Contains(card) || !card.Touches(from))
                continue;
            placed.Add(card);
            column.Add(card);
            Grow(card, column, placed);
        }
    }

    // Faces of the uncovered cards, jokers included: what the opening and forced cards are chosen to fit.
    private List<string> UpperFaces() =>
        CoverRule.GetUpperCards(_cards, _obstacles, needJokerCards: true, CoverSwitches.Upper).Select(c => c.Name).ToList();
}
