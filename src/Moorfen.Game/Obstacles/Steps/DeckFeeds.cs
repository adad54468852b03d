/*
 * Takes the top card off the pile and spends it on a swamp, a moss, a bloom or a burning card.
 * Both FlyCardFromDeck methods check CanTakePileCard, get a card object and an undo record from
 * TakePileCard, complete and push the record, and then fly the card to its target. Pile and undo
 * stack therefore change before the flight, while the obstacle is removed or the fire put out only
 * on landing. With Globals.gTestMode set the same steps run at once, without tweens.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Input;
using Moorfen.Engine.Physics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;
using Moorfen.Game.Obstacles.Rules;

namespace Moorfen.Game.Obstacles.Steps;

/// <summary>
/// Spending the pile's top card on an obstacle or a fire card: a swamp vanishes, a moss turns into a swamp, a
/// bloom's drop flies to a flower, a fire card is put out. Each feed pushes one undo record and is no play.
/// </summary>
public static class DeckFeeds
{
    private const float LockerFlightSeconds = 0.8f;
    private const float FireFlightSeconds = 0.4f;
    /// <summary>
    /// Serves twice: as the fade-in of the swamp that follows a moss and, times gTestMult, as the
    /// wait before the fed obstacle is destroyed. At a multiplier of 1 the moss goes just as the
    /// swamp is fully visible.
    /// </summary>
    private const float SwampFadeSeconds = 2.1f;
    /// <summary>
    /// The bloom stops 220 above the flower and its particles are then lowered by 180, so at unit
    /// scale they end up 40 above the flower's position.
    /// </summary>
    private const float DropLift = 220;
    private const float DropParticlesDrop = 180;

    /// <summary>The pile card can be spent: the pile keeps a top (the stock refills an emptied pile).</summary>
    public static bool CanTakePileCard(GameBoard board)
    {
        // Two opened cards pass even with an empty stock, a single one passes only if the stock
        // can replace it, and an empty pile fails.
        var names = board.m_stock.m_openedDeckCardNames;
        return names.Count > 1 || (names.Count == 1 && !board.m_stock.IsEmpty);
    }

    /// <summary>The pile's top becomes a card object at the pile; the pile shows the next, or the stock refills it.</summary>
    private static (Card? CardObj, CardInfo Record) TakePileCard(GameBoard board)
    {
        // The snapshot comes first, while the pile still has its card. Callers must have checked
        // CanTakePileCard, because names[^1] throws on an empty list, and they must complete and
        // push the returned record themselves.
        var record = board.SnapshotForUndo();
        var names = board.m_stock.m_openedDeckCardNames;
        string top = names[^1];
        record.m_cardName = top;
        var cardObj = board.AddCardObjToOpenedCards(top);
        // The spent card ends over the card it frees while it sinks or fades; it must not take that card's press.
        if (cardObj != null && cardObj.Collider != null)
            cardObj.Collider.Enabled = false;
        names.RemoveAt(names.Count - 1);
        if (names.Count > 0)
        {
            board.ShowOnPile(names[^1]);
        }
        else
        {
            // The last opened card is gone, so the pile image is hidden before the stock is asked
            // for a new one. The name drawn goes into the record, or null if nothing came.
            if (board.m_openedDeckCardImage != null && board.m_openedDeckCardImage.GetComponent<CanvasGroup>() is { } pile)
                pile.Alpha = 0;
            var drawn = board.ChangeDeckCard(false, false, false, false);
            record.m_onDeckCardName = drawn == null ? null : drawn.m_name;
        }
        return (cardObj, record);
    }

    // ---- swamp, moss, bloom ----

    public static void FlyCardFromDeckToLocker(GameBoard board, CardLocker locker)
    {
        if (!CanTakePileCard(board))
        {
            // The fed mark is taken back because the obstacle stays on the board unfed.
            locker.MarkFed(false);
            return;
        }
        var (cardObj, record) = TakePileCard(board);
        // This is a local position, whereas the fire card's record holds a world position. The
        // flags m_needCardLocker and m_needSpecialCard tell the two kinds of record apart.
        record.m_centerPos = locker.Transform.LocalPosition;
        record.m_renderQueue = locker.m_renderQueue;
        record.m_angle = locker.Transform.LocalEulerAngles.Z;
        record.m_needCardLocker = true;
        record.m_cardType = CardTypes.DEFAULT;
        var held = locker.LockedCard;
        record.m_lockedCardIdx = held == null ? 0 : held.m_unicCardIdx;
        record.m_lockerType = locker.m_type;
        // Pushed before the null test below, since the pile has lost its card whether or not a
        // card object was made.
        board.PushUndoRecord(record);
        if (cardObj == null)
        {
            locker.MarkFed(false);
            return;
        }
        var go = cardObj.GameObject;
        if (Globals.gTestMode)
        {
            go.Transform.Position = locker.Transform.Position;
            board.m_cardLockers.Remove(locker);
            if (locker.m_type == CardLockerType.BLOOM)
            {
                MakeBloomCardUnlockAction(board, go, locker);
                return;
            }
            PlayChildParticles(locker, locker.m_type == CardLockerType.MOSS_CARD ? "card_moss" : "card_swamp");
            // A moss does not free its card, because SwampInPlaceOf ties that card to the new
            // swamp. A swamp does free it, but only if the card still points to this very locker,
            // so that a newer tie is not wiped out.
            if (locker.m_type == CardLockerType.MOSS_CARD)
            {
                var swamp = SwampInPlaceOf(board, locker);
                if (swamp != null)
                    ToolFlights.SetAlpha(swamp.GameObject, 1);
            }
            else if (held != null && ReferenceEquals(held.m_locker, locker))
            {
                held.m_locker = null;
            }
            GameObject.Destroy(locker.GameObject);
            GameObject.Destroy(go);
            return;
        }
        go.Transform.DoMove(locker.Transform.Position, LockerFlightSeconds * Globals.gTestMult).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            if (locker == null)
            {
                GameObject.Destroy(go);
                return;
            }
            // The obstacle stays in m_cardLockers for the whole flight and leaves on landing,
            // before either unlock action runs.
            board.m_cardLockers.Remove(locker);
            if (locker.m_type == CardLockerType.BLOOM)
                MakeBloomCardUnlockAction(board, go, locker);
            else
                MakeSwampAndMossCardUnlockAction(board, go, locker);
        });
    }

    private static void PlayChildParticles(CardLocker locker, string child)
    {
        if (locker.Transform.Find(child) is not { } part)
        {
            CommonFunctions.myassert(false, $"obstacle '{locker.GameObject.Name}' has no '{child}' particles");
            return;
        }
        // The search takes in nested systems, so each is started on its own with Play(false)
        // rather than through its parent.
        foreach (var ps in part.GameObject.GetComponentsInChildren<ParticleSystem>(true))
            ps.Play(false);
    }

    /// <summary>A fed moss leaves a swamp on the same card, tied to it both ways, in the moss's place in the drawing order.</summary>
    private static CardLocker? SwampInPlaceOf(GameBoard board, CardLocker moss)
    {
        // Position, angle, drawing order and held card are all read from the moss, so callers must
        // destroy it only after this call. Null means that no swamp was made and the card's tie is
        // unchanged.
        var pos = moss.Transform.LocalPosition;
        var swamp = LockerFactory.AddCardLocker(board, "swamp", new Vector2(pos.X, pos.Y), moss.Transform.LocalEulerAngles.Z, moss.m_renderQueue);
        if (swamp == null)
            return null;
        swamp.Transform.LocalScale *= Globals.gLowResScale;
        swamp.Transform.SetSiblingIndex(moss.Transform.GetSiblingIndex());
        if (moss.LockedCard is { } card)
            LockerFactory.Tie(card, swamp);
        return swamp;
    }

    /// <summary>
    /// Expects the card to have landed and the obstacle to be off m_cardLockers. With tf at 1, the
    /// sound, the particles and the change of obstacle come at 0, the unlock trigger at 1 second,
    /// the obstacle's end at 2.1, and the spent card has faded by 2.4.
    /// </summary>
    public static void MakeSwampAndMossCardUnlockAction(GameBoard board, GameObject cardObj, CardLocker cardLocker)
    {
        float tf = Globals.gTestMult;
        SoundsManager.PlaySound("swamp_card_action");
        if (cardObj.GetComponent<Animator>() is { } cardAnim)
        {
            cardAnim.SetTrigger("unlock_swamp");
            cardAnim.Speed /= tf;
        }
        if (cardLocker.m_type == CardLockerType.MOSS_CARD)
        {
            PlayChildParticles(cardLocker, "card_moss");
            var swamp = SwampInPlaceOf(board, cardLocker);
            if (swamp != null)
            {
                var anim = swamp.m_anim;
                // The animator rests while the tween below drives the alpha, and the tween's
                // callback switches it on again.
                if (anim != null)
                    anim.Enabled = false;
                if (swamp.Group is { } group)
                {
                    group.Alpha = 0;
                    group.DoFade(1, SwampFadeSeconds).OnComplete(() =>
                    {
                        if (anim != null)
                            anim.Enabled = true;
                    });
                }
            }
        }
        else
        {
            PlayChildParticles(cardLocker, "card_swamp");
            // Freed at once, not when the swamp object is destroyed 2.1 * tf later. The identity
            // test leaves a tie to another locker alone.
            if (cardLocker.LockedCard is { } held && ReferenceEquals(held.m_locker, cardLocker))
                held.m_locker = null;
        }
        board.Invoke(() =>
        {
            if (cardLocker != null)
                cardLocker.TriggerScaled("unlock");
        }, tf);
        board.Invoke(() =>
        {
            if (cardLocker != null)
            {
                // The mark is cleared before the object goes, as the delay is the last point at
                // which the locker is still at hand.
                cardLocker.MarkFed(false);
                GameObject.Destroy(cardLocker.GameObject);
            }
            var fade = ToolFlights.Fade(cardObj, 0, 0.3f * tf);
            if (fade == null)
                GameObject.Destroy(cardObj);
            else
                fade.OnComplete(() => GameObject.Destroy(cardObj));
        }, SwampFadeSeconds * tf);
    }

    public static CardLocker? GetNeededFlowerLocker(List<CardLocker> flowers)
    {
        // The health list keeps the order of flowers, so the index can be used on both; a negative
        // one means that no flower can take a drop.
        int i = TargetChoice.Flower(flowers.Select(f => f.m_flowerHealth).ToList());
        return i < 0 ? null : flowers[i];
    }

    /// <summary>
    /// The bloom must already be off m_cardLockers, which both callers see to. It is moved to the
    /// cards layer so that it can fly by the flower's local position.
    /// </summary>
    public static void MakeBloomCardUnlockAction(GameBoard board, GameObject cardObj, CardLocker bloom)
    {
        SoundsManager.PlaySound("start_knocks_drop");
        cardObj.GetComponent<Animator>()?.SetTrigger("unlock_bloom");
        ToolFlights.Detach(bloom.GameObject, board.m_cardsLayer);
        var flowers = board.m_cardLockers.Where(l => l != null && l.m_type == CardLockerType.BLOOMING_FLOWER_SPINE).ToList();
        CommonFunctions.myassert(flowers.Count > 0, "a bloom was fed with no flower on the board");
        var flower = GetNeededFlowerLocker(flowers);
        if (flower == null)
        {
            // No flower can take the drop: it vanishes with the fed card.
            GameObject.Destroy(cardObj);
            GameObject.Destroy(bloom.GameObject);
            return;
        }
        // The drop is booked now, while m_currentFlowerState moves on only when it lands. A second
        // bloom fed during the flight thus chooses by the lowered health.
        flower.m_flowerHealth--;
        if (Globals.gTestMode)
        {
            GameObject.Destroy(cardObj);
            GameObject.Destroy(bloom.GameObject);
            SwitchFlowerImage(board, flower);
            return;
        }
        // The wait lets the card's own clip finish; an object without a Card component gives 0,
        // and the drop leaves without that wait.
        float unlock = cardObj.GetComponent<Card>() is { } card ? card.GetCardAnimLengthByName("bloom_unlock") : 0;
        board.Invoke(() =>
        {
            GameObject.Destroy(cardObj);
            if (bloom == null || flower == null)
                return;
            // Brought to the front of its siblings so that other cards do not hide the flight, and
            // turned upright on the way.
            bloom.Transform.SetAsLastSibling();
            bloom.Transform.DoRotateZ(0, 0.3f);
            bloom.Transform.DoLocalMove(flower.Transform.LocalPosition + new Vector3(0, DropLift, 0), 0.3f).OnComplete(() =>
            {
                SoundsManager.PlaySound("drop_fall_on_flower");
                bloom.m_anim?.SetTrigger("action");
                if (bloom.m_effectPart != null)
                    bloom.m_effectPart.Transform.LocalPosition -= new Vector3(0, DropParticlesDrop, 0);
                bloom.StartEffectParticles();
                float action = CommonFunctions.GetAnimLength(bloom.m_anim, "bloom_action");
                // The flower changes only after the bloom's action clip. Each object is tested by
                // itself, so a missing bloom does not cost the flower its new state.
                board.Invoke(() =>
                {
                    if (bloom != null)
                        GameObject.Destroy(bloom.GameObject);
                    if (flower != null)
                        SwitchFlowerImage(board, flower);
                }, action);
            });
        }, unlock);
    }

    /// <summary>The flower takes a drop; with its third it wilts and leaves the board.</summary>
    public static void SwitchFlowerImage(GameBoard board, CardLocker flower)
    {
        // The state counts landed drops: 0, 1 and 2 lead to the triggers state_1, state_2 and
        // state_3, and the last of these ends the flower.
        int s = flower.m_currentFlowerState;
        string trigger = "state_" + (s + 1);
        flower.m_currentFlowerState = s + 1;
        if (Globals.gTestMode)
        {
            // Here s is the state before the drop, so 2 means the third drop, the same case as
            // m_currentFlowerState reaching 3 below.
            if (s == 2)
            {
                flower.m_disable = true;
                GameObject.Destroy(flower.GameObject);
                board.m_cardLockers.Remove(flower);
                board.OpenUpperCards(false, false);
            }
            return;
        }
        flower.TriggerScaled(trigger);
        if (flower.m_currentFlowerState < 3)
            return;
        // The flower leaves the list at once, cards open after 1.5 seconds, and the object lives
        // on until its wilting and hiding clips have both played.
        board.m_cardLockers.Remove(flower);
        flower.m_disable = true;
        board.Invoke(() => board.OpenUpperCards(false, false), 1.5f);
        float life = CommonFunctions.GetAnimLength(flower.m_anim, "blooming_flower_state_3")
            + CommonFunctions.GetAnimLength(flower.m_anim, "blooming_flower_hide");
        GameObject.Destroy(flower.GameObject, life);
    }

    // ---- fire card ----

    public static void FlyCardFromDeckToSpecialCard(GameBoard board, Card card)
    {
        // The flag turns away a second pile card while the first is still on its way or playing
        // its clip; nothing has been taken from the pile at this point.
        if (card.m_onUnlockAnim || !CanTakePileCard(board))
            return;
        float tf = Globals.gTestMult;
        var (cardObj, record) = TakePileCard(board);
        record.m_centerPos = card.Transform.Position;
        record.m_renderQueue = card.m_renderQueue;
        record.m_angle = card.Transform.LocalEulerAngles.Z;
        record.m_cardIdx = card.m_unicCardIdx;
        record.m_needSpecialCard = true;
        // The type has to be read before the fire is put out, which sets it to DEFAULT; read
        // later, the record would describe a plain card.
        record.m_cardType = card.m_type;
        record.m_lockerType = CardLockerType.DEFAULT;
        board.PushUndoRecord(record);
        if (cardObj == null)
            return;
        var go = cardObj.GameObject;
        if (Globals.gTestMode)
        {
            go.Transform.Position = card.Transform.Position;
            card.StopSpecialAudio();
            MakeUnicalActionOnUnlockSpecialCards(card);
            GameObject.Destroy(go);
            return;
        }
        float length = 0;
        if (cardObj.m_anim != null)
        {
            cardObj.m_anim.SetTrigger("unlock_fire");
            cardObj.m_anim.Speed /= tf;
            length = cardObj.GetCardAnimLengthByName("fire_card_unlock");
        }
        // Set as the flight begins and cleared only when the spent card is destroyed, so it covers
        // both the flight and the rest of the clip.
        card.m_onUnlockAnim = true;
        go.Transform.DoMove(card.Transform.Position, FireFlightSeconds * tf).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            if (card != null)
            {
                card.StopSpecialAudio();
                MakeUnicalActionOnUnlockSpecialCards(card);
            }
            // The clip starts with the flight, so the flight's 0.4 seconds are taken off the wait.
            // A clip of 1 second at tf 2 has 0.8 of flight and 1.2 of waiting, 2 in all. Math.Max
            // keeps the wait at 0 when the clip is missing or shorter than the flight.
            board.Invoke(() =>
            {
                if (card != null)
                    card.m_onUnlockAnim = false;
                GameObject.Destroy(go);
            }, Math.Max(0, length - 0.4f) * tf);
        });
    }

    /// <summary>A fire card put out: a plain card whose flames and fire overlay go.</summary>
    public static void MakeUnicalActionOnUnlockSpecialCards(Card card)
    {
        // A card that is no longer burning is left as it is, so a repeated call does nothing.
        if (card.m_type != CardTypes.FIRE_CARD)
            return;
        card.Type = CardTypes.DEFAULT;
        card.StopFlames();
        card.SetEffectImageVisible(0, !Globals.gTestMode);
    }

    /// <summary>The tutorial's tap test for a fire card: the topmost card under the pointer, free, burning and fitting.</summary>
    public static bool CheckClickOnSpecialCard(GameBoard board)
    {
        if (Camera.Main is not { } camera)
            return false;
        var pointer = Input.MousePosition;
        if (board.IsInLowerBand(pointer))
            return false;
        var world = camera.ScreenToWorldPoint(pointer);
        var hits = Physics2D.RaycastAll(new Vector2(world.X, world.Y), GameBoard.CardsPhysicsLayer);
        if (hits.Length == 0)
            return false;
        // Only the hit with the highest sibling index is judged. If it fails the tests below, the
        // tap is refused, and a burning card underneath is not tried.
        var winner = hits.OrderByDescending(h => h.Transform.GetSiblingIndex()).First();
        // Contains comes before the board's own checks, so a card object that is not among the
        // board's cards is turned down first.
        if (winner.GameObject.GetComponent<Card>() is not { } card || card.m_type != CardTypes.FIRE_CARD
            || !board.m_cards.Contains(card) || !board.IsCardAvailable(card, CoverSwitches.Tap) || !board.IsCardCanFlyToDeck(card))
            return false;
        // The feed makes its own checks and may still decline, for instance with a single pile
        // card and an empty stock; true reports that a fitting fire card was tapped.
        FlyCardFromDeckToSpecialCard(board, card);
        return true;
    }
}
