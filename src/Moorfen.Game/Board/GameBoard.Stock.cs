using System.Numerics;
using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    private const float OpenPileOffset = 160;
    private const float DeckBackSpacing = 6;
    private const float DeckSlideSeconds = 0.2f;

    public GameObject? m_deckObj;
    public int m_deckObjMaxChildCount;
    public Image? m_openedDeckCardImage;
    public Vector3 m_firtDeckCardPos;
    public Vector3 m_onDeckCardPos;

    /// <summary>Draws whose turn-over is still running; a new draw waits for them.</summary>
    public int m_onOpenFromDeckCardsCount;

    /// <summary>The faces the stock can deal were handed to the window's sprite store on this board's first draw.</summary>
    private bool m_deckFacesKept;

    /// <summary>Played cards still flying to the open pile.</summary>
    public readonly List<Card> m_flyingToDeckCards = new();

    /// <summary>The stock's top back and the open pile's point beside it.</summary>
    public void InitOnDeckCardPos()
    {
        if (m_deckObj is null || m_deckObj.Transform.ChildCount == 0)
            return;
        var top = m_deckObj.Transform.GetChild(m_deckObj.Transform.ChildCount - 1)!;
        m_firtDeckCardPos = top.LocalPosition;
        if (Camera.Main is { } camera)
        {
            var screen = camera.WorldToScreenPoint(top.Position) + new Vector3(OpenPileOffset, 0, 0);
            m_onDeckCardPos = camera.ScreenToWorldPoint(screen) * Globals.gLowResScale;
        }
    }

    /// <summary>Faces of the cards marked uncovered (the opening card fits one of them).</summary>
    private List<string> UpperCardFaces() => m_cards.Where(c => c.m_upperCard).Select(c => c.m_name).ToList();

    /// <summary>Faces of the cards uncovered now, jokers and turning cards included (the forced card fits one).</summary>
    private List<string> UncoveredFaces() => GetUpperCards(needJokerCards: true, needSkipOnOpen: false).Select(c => c.m_name).ToList();

    /// <summary>One draw from the stock onto the open pile; null when refused.</summary>
    public Card? ChangeDeckCard(bool needInfoForUndo, bool needCheckAvailableMove, bool needApplayLowResScale, bool needTrueCard)
    {
        if (m_onOpenFromDeckCardsCount > 0)
            return null;
        SoundsManager.PlaySound("take_card_from_deck");
        if (m_stock.IsEmpty)
        {
            if (m_score.m_comboCountVisual >= Globals.gMinComboCount)
            {
                m_score.EndCombo();
                UpdateComboVisual(-1);
            }
            return null;
        }
        EndComboLook();
        ResetMoveHint();
        if (needCheckAvailableMove)
            CheckAvailableMoves(false);
        if (m_deckObj is null || m_hudObj is null)
        {
            CommonFunctions.myassert(false, "a draw without stock or lower panel");
            return null;
        }

        var deck = m_deckObj.Transform;
        Card? card;
        if (deck.ChildCount < m_stock.m_playerDeck.Count)
        {
            card = NewCardObject(m_hudObj.Transform);
            if (card is not null && deck.ChildCount > 0)
                card.Transform.Position = deck.GetChild(deck.ChildCount - 1)!.Position;
        }
        else
        {
            card = deck.ChildCount > 0 ? deck.GetChild(deck.ChildCount - 1)!.GameObject.GetComponent<Card>() : null;
            card?.Transform.SetParent(m_hudObj.Transform, true);
            RecalcDeckCardPos();
        }
        if (card is null)
            return null;
        card.Transform.LocalScale = Vector3.One;
        m_onOpenFromDeckCardsCount++;
        if (m_openedDeckCardImage is not null)
            card.Transform.SetSiblingIndex(m_openedDeckCardImage.Transform.GetSiblingIndex() + m_flyingToDeckCards.Count + 1);

        var before = SnapshotForUndo();
        bool eyeBonus = Globals.gShowCardBonus;
        string face = m_stock.Draw(needTrueCard, eyeBonus, UpperCardFaces(), TutorForcedFace()) ?? "";
        if (eyeBonus)
            card.InitImagesIfShowCardAb(face);
        card.StartChangeDeckCardAnim(face);
        KeepDeckFacesLike(face);

        if (needInfoForUndo)
        {
            var record = before;
            record.m_centerPos = card.Transform.LocalPosition;
            record.m_cardName = face;
            record.m_renderQueue = card.m_renderQueue;
            record.m_angle = card.Transform.LocalEulerAngles.Z;
            record.m_fromDeck = true;
            PushUndoRecord(record);
        }
        InitNextDeckCard();
        m_score.EndCombo();
        UpdateComboVisual(-1);
        if (m_stock.IsEmpty && m_buttonEndHand is not null)
            FadeIn(m_buttonEndHand.GameObject);
        return card;
    }

    /// <summary>
    /// The stock deals faces at random, so the next start may open with one this start never showed: they are
    /// all kept at the size the first drawn one is shown at, so the next start need not make any of them.
    /// </summary>
    private void KeepDeckFacesLike(string face)
    {
        if (m_deckFacesKept || !CardNames.IsFace(face) || CommonFunctions.GetSpriteByName(face) is not { } shown)
            return;
        m_deckFacesKept = true;
        Resources.KeepLike(CardNames.AllFaces().Select(CommonFunctions.GetSpriteByName).OfType<Sprite>(), shown);
    }

    /// <summary>The face a tutorial's forced draw asks for: one above the swamp-held card or the fire card; null when none is asked.</summary>
    private string? TutorForcedFace()
    {
        if (m_needForceCardForSwampTutor)
        {
            m_needForceCardForSwampTutor = false;
            var swamp = m_cardLockers.FirstOrDefault(l => l != null && l.m_type == CardLockerType.SWAMP_CARD);
            var held = swamp == null ? null : swamp.LockedCard;
            return held == null ? null : m_stock.GetTrueCardImageName(held.m_name, UncoveredFaces());
        }
        if (m_needForceCardForFireTutor)
        {
            m_needForceCardForFireTutor = false;
            var fires = m_cards.Where(c => c.m_type == CardTypes.FIRE_CARD).ToList();
            return m_stock.GetTrueCardImageName(fires.Count == 1 ? fires[0].m_name : "", UncoveredFaces());
        }
        return null;
    }

    /// <summary>The forced-card countdown after a draw or an undo.</summary>
    public void InitNextDeckCard()
    {
        int modifier = Globals.gTestMode ? 0 : GameApp.CurrentUser?.GetForceCardModifyer() ?? 0;
        m_stock.InitNextDeckCard(modifier, UncoveredFaces());
        ShowNextCardPreview();
    }

    /// <summary>The backs left on the stock slide so the new top lies where the old one did.</summary>
    public void RecalcDeckCardPos()
    {
        if (m_deckObj is null || m_deckObj.Transform.ChildCount == 0)
            return;
        var deck = m_deckObj.Transform;
        float shift = m_firtDeckCardPos.X - deck.GetChild(deck.ChildCount - 1)!.LocalPosition.X;
        foreach (var child in deck.Children)
            child.DoLocalMoveX(child.LocalPosition.X + shift, DeckSlideSeconds);
    }

    /// <summary>Undo of a draw: the backs slide back one place to make room.</summary>
    public void SetDeckCardPrevPos()
    {
        if (m_deckObj is null)
            return;
        foreach (var child in m_deckObj.Transform.Children)
            child.DoLocalMoveX(child.LocalPosition.X - DeckBackSpacing, DeckSlideSeconds);
    }

    /// <summary>The pile's card object for a face: the last card still flying there, or a new face-up card at the pile.</summary>
    public Card? AddCardObjToOpenedCards(string cardName)
    {
        if (m_flyingToDeckCards.Count > 0 && m_flyingToDeckCards[^1].m_name == cardName)
        {
            var flying = m_flyingToDeckCards[^1];
            Tween.Kill(flying.Transform);
            m_flyingToDeckCards.RemoveAt(m_flyingToDeckCards.Count - 1);
            return flying;
        }
        var card = NewCardObject(m_hudLayer?.Transform);
        if (card is null)
            return null;
        card.GameObject.Layer = CardsPhysicsLayer;
        if (m_openedDeckCardImage is not null)
            card.Transform.Position = m_openedDeckCardImage.Transform.Position with { Z = 0 };
        card.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
        card.Name = cardName;
        card.m_opened = true;
        card.ChangeCardImage(cardName, false);
        return card;
    }

    /// <summary>A card has arrived on the open pile: the pile picture takes its face.</summary>
    public void SetOpenedDeckCardImage(Card card, bool needDelFlyingCard)
    {
        if (needDelFlyingCard)
        {
            m_flyingToDeckCards.Remove(card);
            GameObject.Destroy(card.GameObject);
        }
        if (!card.m_needChangeDeckImage || m_openedDeckCardImage is null)
            return;
        ShowOnPile(card.m_name);
    }

    internal void ShowOnPile(string face)
    {
        if (m_openedDeckCardImage is null)
            return;
        if (CommonFunctions.GetSpriteByName(face) is { } sprite)
        {
            m_openedDeckCardImage.Sprite = sprite;
            m_openedDeckCardImage.SetNativeSize();
        }
        if (m_openedDeckCardImage.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 1;
    }

    /// <summary>Seconds a card bought for the stock takes to slide up into place.</summary>
    public const float AddedCardSlideSeconds = 0.3f;

    /// <summary>How far below its place a bought card starts.</summary>
    public const float AddedCardRise = 200;

    /// <summary>
    /// One bought card on top of the stock: a face from the deck, or (once, when asked for) a face that lets an
    /// uncovered card be played. A back slides up into the stock while it shows fewer than its full count.
    /// </summary>
    public void AddCardToDeck(Vector3 localPos)
    {
        string face = "";
        if (Globals.gNeedGenerateTrueCard)
        {
            Globals.gNeedGenerateTrueCard = false;
            face = m_stock.GetTrueCardImageName("", UncoveredFaces());
        }
        if (face.Length == 0)
            face = m_deck.GetRandomCardImgName("");
        m_stock.m_playerDeck.Add(new PlayerDeckInfo(face, false));
        if (m_deckObj is null)
            return;
        var deck = m_deckObj.Transform;
        if (deck.ChildCount == 0 && m_buttonEndHand is not null && m_buttonEndHand.GameObject.ActiveSelf)
            FadeOutAndHide(m_buttonEndHand.GameObject);
        if (deck.ChildCount >= m_deckObjMaxChildCount || NewCardObject(deck) is not { } back)
            return;
        back.Transform.LocalScale = Vector3.One;
        back.Transform.LocalPosition = localPos - new Vector3(0, AddedCardRise, 0);
        back.Transform.DoLocalMove(localPos, AddedCardSlideSeconds);
    }

    /// <summary>
    /// A draw while a card could be played shakes the playable cards as a hint (and the first time teaches undo);
    /// a play that leaves nothing playable may teach an ability.
    /// </summary>
    public void CheckAvailableMoves(bool onlyCheck)
    {
        var playable = GetUpperCards(needJokerCards: false, needSkipOnOpen: true)
            .Where(c => !c.m_onFly && c.m_opened && IsCardCanFlyToDeck(c))
            .ToList();
        if (playable.Count == 0)
        {
            if (onlyCheck)
                CheckNeedAbTutor();
            return;
        }
        if (onlyCheck)
            return;
        Tutorials?.OnDrawWithMoveLeft(this);
        SoundsManager.PlaySound("has_right_card");
        foreach (var card in playable)
            card.StartSkipMoveAction();
    }
}
