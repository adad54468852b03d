/*
 * Records moves and takes the newest one back, whether it was a draw from the stock, a card fed to
 * an obstacle or special card, or a play from the board. A press on the undo button buys a record
 * from m_undo and hands it to StartUndoAction, which recreates the card object, picks the matching
 * way back and restores the score. Card data changes at once, while the card itself travels in a
 * tween whose completion calls FinishUndo and settles parent, position and picture. The list of
 * columns runs in step with the records in m_undo, so both must grow and shrink together.
 */
using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    private const float UndoMoveSeconds = 0.4f;
    /// <summary>
    /// Half the flight time, so a played card has its old angle back before it lands.
    /// </summary>
    private const float UndoTurnSeconds = 0.2f;
    private const float PriceTagSeconds = 0.3f;

    public Button? m_undoButton;
    public GameObject? m_undoCostBack;
    public Label? m_undoCostLabel;

    // The column of each play record, kept beside the records (newest last); draws keep null.
    private readonly List<List<Card>?> m_undoColumns = new();

    /// <summary>
    /// Adds exactly one column entry for each record, null included, because StartUndoAction takes
    /// the last entry without checking which record it belongs to. A record pushed straight to
    /// m_undo would shift the pairing, and later undos would put cards into the wrong columns.
    /// </summary>
    internal void PushUndoRecord(CardInfo record, List<Card>? column = null)
    {
        m_stepObserver?.Invoke(nameof(PushUndoRecord));
        m_undo.Push(record);
        m_undoColumns.Add(column);
        SetUndoButtonGrey(false);
    }

    /// <summary>The undo button and its price tag are grey and the button inert while nothing can be undone.</summary>
    private void SetUndoButtonGrey(bool grey)
    {
        // A null material gives the normal look back. The image is optional, but Interactable is
        // set even without one.
        var material = grey ? Globals.gGrayScaleMaterial : null;
        if (m_undoButton is not null)
        {
            if (m_undoButton.GetComponent<Image>() is { } image)
                image.Material = material;
            m_undoButton.Interactable = !grey;
        }
        if (m_undoCostBack?.GetComponent<Image>() is { } back)
            back.Material = material;
    }

    /// <summary>The undo button: pays the rising price once the wallet agrees, then takes the last move back.</summary>
    private void TryUndoByButton()
    {
        var user = GameApp.CurrentUser;
        if (user is null)
            return;
        // The wallet check and the payment are passed in as callbacks, so this method never takes
        // coins itself before a record is granted. A null result means no undo, and neither the
        // statistics nor the board are touched.
        var record = m_undo.TryBuyUndo(m_onOpenFromDeckCardsCount, user.IsHaveCoins, price =>
        {
            Globals.gSeams.Get<IAnalyticsSink>()?.InAppPurchase("undo", price);
            user.ChangeItemCount("coins", -price);
        });
        if (record is not { } taken)
            return;
        CommonFunctions.AddWasUsedBoosterCountForStat("undo");
        StartUndoAction(taken);
    }

    /// <summary>Takes back the move of the record just popped from the undo list.</summary>
    public void StartUndoAction(CardInfo record)
    {
        // The record has already left m_undo, so its column is now the last entry here. It is read
        // and removed before anything can return early, which keeps the two lists in step even if
        // no card can be created.
        var column = m_undoColumns.Count > 0 ? m_undoColumns[^1] : null;
        if (m_undoColumns.Count > 0)
            m_undoColumns.RemoveAt(m_undoColumns.Count - 1);
        UpdatePriceTag();
        if (!m_undo.HasRecords)
            SetUndoButtonGrey(true);

        bool feed = record.m_needCardLocker || record.m_needSpecialCard;
        var card = feed ? AddCardObjToCardLocker(record) : AddCardObjToOpenedCards(record.m_cardName);
        if (card is null)
        {
            // The moves call FinishUndo when their tween completes. Without a card there is no
            // tween, so it has to be called here; the score stays as it is on this path.
            m_undo.FinishUndo();
            return;
        }
        if (feed)
        {
            // A record of a bloom locker gets no locker back; its card still flies to the pile.
            if (record.m_needCardLocker && record.m_lockerType != CardLockerType.BLOOM)
                AddCardLockerForUndo(record);
            if (record.m_needSpecialCard)
                AddSpecialCard(record);
            if (m_hudObj is not null)
            {
                // Places the card directly above the pile picture among the layer's children: a
                // picture at index 4 gives 5. Without a picture, -1 is passed.
                int above = m_openedDeckCardImage is null ? -1 : m_openedDeckCardImage.Transform.GetSiblingIndex() + 1;
                card.Transform.SetParent(m_hudObj.Transform, true, above);
            }
        }
        card.Transform.LocalPosition = card.Transform.LocalPosition with { Z = 0 };
        // The draw flag is tested first, so it wins over the feed flags if a record carries both.
        if (record.m_fromDeck)
            UndoDraw(card, record);
        else if (feed)
            UndoFeed(card, record);
        else
            UndoPlay(card, record, column);
        // Runs while the card is still travelling, so the score does not wait for the landing.
        RestoreScore(record);
    }

    private void UpdatePriceTag()
    {
        if (m_undoCostLabel is not null)
            m_undoCostLabel.Text = m_undo.NextPrice.ToString(Globals.gCulture);
        // The tag unfolds just once, when the undo count is 1 and its width is still zero; later
        // undos only change the text.
        if (m_undo.m_undoCurrentCount == 1 && m_undoCostBack is not null && m_undoCostBack.Transform.LocalScale.X == 0)
            m_undoCostBack.Transform.DoScaleX(1, PriceTagSeconds);
    }

    /// <summary>The pile picture shows the face now on top, or nothing when the pile is empty.</summary>
    private void ShowPileTop()
    {
        // The last name is the top of the pile, so callers must update the names before calling
        // this.
        var names = m_stock.m_openedDeckCardNames;
        if (names.Count > 0)
            ShowOnPile(names[^1]);
        else if (m_openedDeckCardImage?.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 0;
    }

    /// <summary>The drawn card slides back onto the stock face down; the forced card comes one draw later.</summary>
    private void UndoDraw(Card card, CardInfo record)
    {
        // Compares the count before the card is returned, while the completion below compares it
        // afterwards. With a limit of 10, nine cards shift the row and the returned tenth keeps
        // its object; with ten already there, the eleventh is destroyed on arrival and lives on
        // only as stock data.
        if (m_stock.m_playerDeck.Count < m_deckObjMaxChildCount)
            SetDeckCardPrevPos();
        // Must be tested before the card goes back, since the stock is no longer empty after that
        // and the end-hand button would stay visible.
        if (m_stock.IsEmpty && m_buttonEndHand is not null && m_buttonEndHand.GameObject.ActiveSelf)
            FadeOutAndHide(m_buttonEndHand.GameObject);
        m_stock.PutBackDrawnCard(record.m_cardName);
        ShowPileTop();
        // The recorded position is local to the heads-up layer, but the tween moves in world
        // space, so X is converted first.
        float targetX = m_hudObj is not null ? m_hudObj.Transform.TransformPoint(record.m_centerPos).X : record.m_centerPos.X;
        card.Transform.DoMoveX(targetX, UndoMoveSeconds).OnComplete(() =>
        {
            m_undo.FinishUndo();
            if (m_deckObj is not null)
            {
                card.Transform.SetParent(m_deckObj.Transform, true);
                card.Transform.LocalPosition = card.Transform.LocalPosition with { Y = m_firtDeckCardPos.Y, Z = 0 };
                if (m_stock.m_playerDeck.Count > m_deckObjMaxChildCount)
                    GameObject.Destroy(card.GameObject);
            }
            InitNextDeckCard();
        });
        card.CloseCard(true);
    }

    /// <summary>A card object for a fed pile card, at the record's place, face up and still invisible.</summary>
    public Card? AddCardObjToCardLocker(CardInfo info)
    {
        var card = NewCardObject(m_cardsLayer?.Transform);
        if (card is null)
            return null;
        card.GameObject.Layer = CardsPhysicsLayer;
        card.Transform.LocalPosition = info.m_centerPos with { Z = 0 };
        card.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
        // UndoFeed fades the card in from here, so a caller that skips the fade leaves it
        // invisible.
        if (card.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 0;
        card.Name = info.m_cardName;
        card.m_opened = true;
        card.ChangeCardImage(info.m_cardName, false);
        return card;
    }

    /// <summary>Undo of a fire feed lights the card again.</summary>
    public void AddSpecialCard(CardInfo info)
    {
        if (info.m_cardType != CardTypes.FIRE_CARD)
            return;
        // Looks the card up by its index; if it is no longer on the board, nothing is relit.
        var card = m_cards.FirstOrDefault(c => c.m_unicCardIdx == info.m_cardIdx);
        if (card is null)
            return;
        card.m_needLowResScale = true;
        card.Type = CardTypes.FIRE_CARD;
        card.SetEffectImageVisible(1, true);
    }

    /// <summary>The fed card flies back onto the pile; a card the feed drew goes back onto the stock first.</summary>
    private void UndoFeed(Card card, CardInfo record)
    {
        card.m_unicCardIdx = record.m_cardIdx;
        // Has to come before the fed card's name is added, because it removes the last name. With
        // names A, B, where B was drawn by the feed of C, removing B and then adding C gives A, C;
        // the other order would remove C and leave B.
        if (!string.IsNullOrEmpty(record.m_onDeckCardName))
            ReturnAutoDrawnCard(record.m_onDeckCardName);
        m_stock.m_openedDeckCardNames.Add(record.m_cardName);
        m_flyingToDeckCards.Add(card);
        if (card.GetComponent<CanvasGroup>() is { } group)
            group.DoFade(1, 0.2f);
        card.m_onFly = true;
        // The delay equals the fade time, so the card is fully visible before it starts to move
        // and lands after 0.6 seconds in all.
        card.Transform.DoMove(m_onDeckCardPos with { Z = card.Transform.Position.Z }, UndoMoveSeconds).SetEase(Ease.OutCubic).SetDelay(0.2f)
            .OnComplete(() =>
            {
                m_undo.FinishUndo();
                SetOpenedDeckCardImage(card, true);
            });
    }

    private void ReturnAutoDrawnCard(string name)
    {
        var drawn = AddCardObjToOpenedCards(name);
        // Hides the pile picture, which still shows the drawn card, until the fed card lands and
        // sets it again.
        if (m_openedDeckCardImage?.GetComponent<CanvasGroup>() is { } pile)
            pile.Alpha = 0;
        var names = m_stock.m_openedDeckCardNames;
        if (names.Count > 0)
            names.RemoveAt(names.Count - 1);
        m_stock.PutBackDrawnCard(name);
        // Names and stock are already correct by now, so a missing object costs only the
        // animation.
        if (drawn is null || m_deckObj is null)
            return;
        var deck = m_deckObj.Transform;
        // Aims at the last card in the row, or at the stock's own position when the row is empty.
        float targetX = deck.ChildCount > 0 ? deck.GetChild(deck.ChildCount - 1)!.Position.X : deck.Position.X;
        drawn.Transform.DoMoveX(targetX, UndoMoveSeconds).OnComplete(() =>
        {
            drawn.Transform.SetParent(deck, true);
            drawn.Transform.LocalPosition = drawn.Transform.LocalPosition with { Y = m_firtDeckCardPos.Y, Z = 0 };
            if (m_stock.m_playerDeck.Count > m_deckObjMaxChildCount)
                GameObject.Destroy(drawn.GameObject);
            InitNextDeckCard();
        });
        drawn.CloseCard(true);
    }

    /// <summary>The played card flies home and lies above its neighbours again; cards it uncovered close.</summary>
    private void UndoPlay(Card card, CardInfo record, List<Card>? column)
    {
        var names = m_stock.m_openedDeckCardNames;
        if (names.Count > 0)
            names.RemoveAt(names.Count - 1);
        ShowPileTop();
        card.m_unicCardIdx = record.m_cardIdx;
        card.m_onFly = true;
        // A play must have been pushed with its column. If it was not, the assertion reports it,
        // but the card still returns to m_cards.
        if (column is null)
            CommonFunctions.myassert(false, $"undo of card {record.m_cardIdx} without its column");
        else
            column.Add(card);
        // Added before the flight, so the board does not count as empty in CheckWinState while the
        // card is on its way.
        m_cards.Add(card);
        var t = card.Transform;
        t.DoRotateZ(record.m_angle, UndoTurnSeconds);
        if (card.Collider is { } box)
            box.Enabled = true;
        var home = record.m_centerPos with { Z = 0 };
        t.DoMove(home, UndoMoveSeconds).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            if (m_cardsLayer is not null)
                t.SetParent(m_cardsLayer.Transform, true);
            t.LocalPosition = t.LocalPosition with { Z = 0 };
            // A card taken back mid-flight may still be enlarged; its collider would cover its neighbours.
            t.LocalScale = Vector3.One * Globals.gLowResScale;
            // Taken after the reparenting and the Z reset, so the start position is local to the
            // cards layer.
            card.m_startPos = t.LocalPosition;
            card.m_onFly = false;
            CloseCardsCoveredAgain(record);
            m_undo.FinishUndo();
        });
    }

    private void CloseCardsCoveredAgain(CardInfo record)
    {
        // A missing list counts as empty. An index is skipped if its card has left the board, is
        // already face down or is still available: with 7 and 9 recorded and 9 still free, only 7
        // closes.
        foreach (int idx in record.m_openedCardsIdx ?? [])
        {
            var opened = m_cards.FirstOrDefault(c => c.m_unicCardIdx == idx);
            if (opened is null || !opened.m_opened || IsCardAvailable(opened, CoverSwitches.Tap))
                continue;
            opened.CloseCard(true);
            opened.SetUnavailableColor();
            // Covered again: it must not take the uncovered tint later.
            opened.m_upperCard = false;
        }
    }

    /// <summary>Score, combo, lamps, the combo look and the bar as they were before the move.</summary>
    private void RestoreScore(CardInfo record)
    {
        m_score.Restore(record.m_scores, record.m_comboCountVisual);
        UpdateComboVisual(record.m_comboCountVisual);
        if (record.m_comboCountVisual >= Globals.gMinComboCount)
        {
            if (m_progressComboSprite is not null)
                m_scoreProgress?.SetProgressImage(m_progressComboSprite);
            m_progressComboParticle?.Play();
            if (m_buttonEndCombo is not null)
                FadeIn(m_buttonEndCombo.GameObject);
            // Started only when the restored count equals the minimum exactly; a higher count gets
            // the bar image, the bar's particles and the button alone.
            if (record.m_comboCountVisual == Globals.gMinComboCount)
                StartComboParticle();
        }
        else
        {
            EndComboLook();
            if (m_buttonEndCombo is not null && m_buttonEndCombo.GameObject.ActiveSelf)
                FadeOutAndHide(m_buttonEndCombo.GameObject);
        }
        // Uses the card's flight time, so for a play or a draw the bar settles as the card
        // arrives.
        m_scoreProgress?.SetProgress(record.m_comboProgress, true, 1, UndoMoveSeconds);
    }
}
