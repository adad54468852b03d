using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Game.App;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Steps;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    /// <summary>Reads the level file and lays the cards out in drawing order; named faces leave the deck first.</summary>
    public void ParseLevelXml()
    {
        m_layout = IsBossLevel ? LoadBossLayout() : PlayedLayouts.Load(m_locId, m_lvlId);
        m_deck.RemoveCardsFromDeckOnStart(m_layout);
        GenerateGameBoardCards();
    }

    /// <summary>
    /// Every sprite becomes an obstacle or a card, in drawing order (obstacles take no card index); then the
    /// special cards are thinned to their targets and the geyser takes its size.
    /// </summary>
    public void GenerateGameBoardCards()
    {
        var classifier = new SpriteClassifier();
        int cardIndex = 0;
        foreach (var sprite in m_layout.InDrawingOrder())
        {
            var centre = new Vector2(sprite.m_centerPos.X, sprite.m_centerPos.Y);
            var kind = classifier.Classify(sprite.m_cardName);
            if (kind == SpriteKind.Obstacle)
                AddCardLocker(sprite.m_cardName, centre, sprite.m_angle, sprite.m_renderQueue);
            else
                AddCard(sprite.m_cardName, kind, centre, sprite.m_angle, sprite.m_renderQueue, ++cardIndex);
        }
        InitScoopCards();
        SwitchGeyserMode(false);
        InitCrystalHammerOnStart();
        InitFishOnStart();
    }

    /// <summary>One layout card: its face, face up or down by its kind, at its place as the last child of the cards layer.</summary>
    public Card? AddCard(string imageName, SpriteKind kind, Vector2 centre, float angle, int renderQueue, int cardIndex)
    {
        m_stepObserver?.Invoke(nameof(AddCard));
        var card = NewCardObject(m_cardsLayer?.Transform);
        if (card is null)
            return null;
        var go = card.GameObject;
        go.Name = "card";
        go.Layer = CardsPhysicsLayer;
        go.Transform.LocalScale = Vector3.One;
        if (card.m_image is null)
        {
            GameObject.Destroy(go);
            return null;
        }

        string face;
        bool faceUp;
        bool special = false;
        if (kind == SpriteKind.RandomOpened)
        {
            face = m_deck.GetRandomCardImgName("");
            faceUp = true;
        }
        else if (kind is SpriteKind.RandomClosed or SpriteKind.SpecialCard)
        {
            special = true;
            // The wind card shows its face through the ice from the start.
            face = imageName.Contains("wind_card", StringComparison.Ordinal) ? m_deck.GetRandomCardImgName("") : "";
            faceUp = false;
        }
        else if (kind == SpriteKind.Joker)
        {
            face = GameApp.CurrentUser?.GetFlagByName("was_level_with_joker_tutor") == "yes"
                ? m_deck.GetRandomCardImgName("")
                : CardNames.Joker;
            faceUp = true;
        }
        else
        {
            face = imageName;
            faceUp = true;
        }

        string shown = faceUp || face.Length > 0 ? face : CardNames.Closed;
        if (CommonFunctions.GetSpriteByName(shown) is { } sprite)
        {
            card.m_image.Sprite = sprite;
            card.m_image.SetNativeSize();
        }
        var position = new Vector3(centre.X, centre.Y, 0);
        go.Transform.LocalPosition = position;
        if (angle != 0)
            go.Transform.LocalEulerAngles = go.Transform.LocalEulerAngles with { Z = angle };
        card.m_unicCardIdx = cardIndex;
        card.m_startPos = position;
        card.Name = face;
        card.m_renderQueue = renderQueue;
        card.m_opened = faceUp;
        if (special)
        {
            // The lid is made after the card, so it is the next child of the cards layer and lies right over it.
            var lid = CheckNeedCreateCardLocker(imageName, centre, angle, renderQueue);
            card.m_needShowEffectImage = LockerNames.NeedShowEffectImage(imageName);
            card.Type = GetCardTypeByName(imageName);
            card.m_forceFishCard = LockerNames.IsForceFish(imageName);
            if (lid != null)
                LockerFactory.Tie(card, lid);
        }
        m_cards.Add(card);
        return card;
    }

    /// <summary>The cover rule for a board card with the caller's switches.</summary>
    public bool IsCardAvailable(Card card, CoverSwitches switches) =>
        CoverRule.IsCardAvailable(m_cards, card, CoverObstacles, switches);

    /// <summary>The move rule between a card and the pile's top (nothing fits an empty pile).</summary>
    public bool IsCardCanFlyToDeck(Card card) =>
        MoveRule.IsCardCanFlyToDeck(card.m_name, m_stock.m_openedDeckCardNames, Globals.gCheatMode);

    public List<Card> GetUpperCards(bool needJokerCards, bool needSkipOnOpen) =>
        CoverRule.GetUpperCards(m_cards, CoverObstacles, needJokerCards, CoverSwitches.Upper with { NeedSkipOnOpen = needSkipOnOpen });

    /// <summary>Marks the cards uncovered at the start; the opening card is chosen among them.</summary>
    public void InitUpperCards()
    {
        foreach (var card in m_cards)
        {
            if (IsCardAvailable(card, CoverSwitches.Tap))
                card.m_upperCard = true;
        }
    }

    /// <summary>Turns newly uncovered cards face up; returns them when asked (the play's undo record keeps them).</summary>
    public List<Card> OpenUpperCards(bool needSaveOpenedCards, bool needSkipOnFly)
    {
        m_stepObserver?.Invoke(nameof(OpenUpperCards));
        var opened = new List<Card>();
        foreach (var card in m_cards.ToList())
        {
            if (card.m_onFly || card.m_onOpen || card.m_isGolemLevelCards)
                continue;
            if (IsCardAvailable(card, CoverSwitches.OpenUpper(needSkipOnFly)) && !card.m_opened)
            {
                card.m_upperCard = true;
                card.OpenCard("");
                if (needSaveOpenedCards)
                    opened.Add(card);
            }
            else if (card.m_name == CardNames.Joker && !card.m_opened)
            {
                card.OpenCard("");
            }
        }
        SetCardsColor();
        return opened;
    }

    /// <summary>Covered cards are grey, uncovered ones take the normal tint.</summary>
    public void SetCardsColor()
    {
        foreach (var card in m_cards)
        {
            if (card.m_upperCard || IsCardAvailable(card, CoverSwitches.Tint))
                card.SetAvailableColor();
            else
                card.SetUnavailableColor();
        }
    }

    /// <summary>Groups touching cards into columns, each sorted top layer first.</summary>
    public void BuildCardColumns()
    {
        foreach (var card in m_cards)
        {
            if (card.m_inColumn)
                continue;
            card.m_inColumn = true;
            var column = new List<Card> { card };
            AddNewCardsToColumn(card, column);
            m_cardsByColumns.Add(column.OrderByDescending(c => c.m_renderQueue).ToList());
        }
        if (m_locId == AfterPlayRules.IceAndSnowLocation && !Globals.gIsGolemBossLevel)
            BuildIceAndSnowCardColumns();
        if (IsBossLevel)
            InitGolemCardsColumnStartPos();
    }

    public void AddNewCardsToColumn(Card card, List<Card> column)
    {
        foreach (var other in m_cards)
        {
            if (ReferenceEquals(other, card) || other.m_inColumn || !card.IsIntersectedByCard(other))
                continue;
            other.m_inColumn = true;
            column.Add(other);
            AddNewCardsToColumn(other, column);
        }
    }

    public List<Card>? GetCardColumn(Card card) => m_cardsByColumns.FirstOrDefault(c => c.Contains(card));

    /// <summary>A played card leaves the board's lists.</summary>
    public void RemoveCard(Card card)
    {
        m_stepObserver?.Invoke(nameof(RemoveCard));
        CommonFunctions.myassert(m_cards.Remove(card), $"played card {card.m_unicCardIdx} was not on the board");
        var column = GetCardColumn(card);
        column?.Remove(card);
        m_iceCardsByColumn.FirstOrDefault(c => c.Contains(card))?.Remove(card);
        // A boss board never runs out of cards: a cleared column is dealt again.
        if (IsBossLevel && column is { Count: 0 })
            GenerateNewGolemColumn(m_cardsByColumns.IndexOf(column));
    }

    public Card? GetCardByIdx(int idx)
    {
        var card = m_cards.FirstOrDefault(c => c.m_unicCardIdx == idx);
        CommonFunctions.myassert(card is not null, $"no card with index {idx} on the board");
        return card;
    }

    /// <summary>Some card on the board is not moving.</summary>
    public bool IsHaveCardsOnBoard() => m_cards.Any(c => !c.m_onFly);
}
