/*
 * Drives an open lesson from outside, by taps on screen points. PlayThrough waits until a phrase
 * has settled, records it in Seen and passes it to Act, which taps away for a tap phrase or finds
 * the object that m_specialMarker asks for; this repeats until the lesson has finished. Open reads
 * the director's static dialog, so every instance sees the same lesson, while Seen belongs to one
 * instance. The static helpers at the end check that lifted objects went back to their layer and
 * order.
 */
using System.Numerics;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Steps;
using Moorfen.Game.Tests.Board;
using Moorfen.Game.Tutorial;
using Xunit;

namespace Moorfen.Game.Tests.Tutorial;

/// <summary>
/// Plays an open tutorial the way a player does: a tap away from every button for a tap phrase, a tap on the
/// screen point of what the phrase waits for otherwise; it records each phrase it acted on.
/// </summary>
internal sealed class TutorialPlayer(BoardPlayer player)
{
    /// <summary>A point on the table that no card, button or band covers on the tutorial levels.</summary>
    public static readonly Vector3 AwayPoint = new(-640, 160, 0);

    /// <summary>
    /// Grows over all the lessons played through this instance, so a reader interested in one
    /// lesson must filter by script.
    /// </summary>
    public List<(string Script, int Phrase)> Seen { get; } = new();

    public static TutorialDialog? Open => TutorialDirector.OpenDialog;

    public TutorialDialog WaitForOpen(string script)
    {
        // Waits for the phrase change to end as well as for the name, so the caller can act on the
        // phrase at once.
        player.Frame.SecondsUntil(() => Open is { } d && d.m_xmlFileName == script && !d.m_onChangePhrase);
        return Open!;
    }

    /// <summary>Plays the level like a player (a fitting card, else the stock) until the tutorial opens; fails if it does not.</summary>
    public TutorialDialog PlayUntilOpen(string script, int maxMoves = 300)
    {
        // Any open lesson stops the loop, not just the wanted one; the assertion below then names
        // the one that came instead. A won level or the move limit stops it too.
        for (int move = 0; move < maxMoves && Open is null && !player.Board.m_winStateStarted; move++)
        {
            player.Settle();
            if (player.FittingCard() is { } card)
                player.TapCard(card);
            else if (!player.Board.m_stock.IsEmpty)
                player.TapStockOrEndCombo();
            else
                break;
            // Gives the press a frame to take effect before the loop looks for an open lesson
            // again.
            player.Frame.Host.Step();
        }
        Assert.True(Open?.m_xmlFileName == script, $"'{script}' did not open; open: '{Open?.m_xmlFileName}'");
        return WaitForOpen(script);
    }

    public void TapAway() => player.Frame.Host.Tap(player.ScreenPoint(AwayPoint));

    /// <summary>Acts on every phrase until the tutorial has left; fails if a phrase did not advance after its action.</summary>
    public void PlayThrough(int maxPresses = 60)
    {
        // The limit keeps a phrase that does not advance from looping forever; the wait at the end
        // then finds the lesson still open.
        for (int press = 0; press < maxPresses; press++)
        {
            if (Open is not { IsFinished: false } dialog)
                break;
            // Ends either when the phrase has settled or when the lesson has finished or gone,
            // since no phrase would settle after that.
            player.Frame.SecondsUntil(() => Open is not { IsFinished: false } d || !d.m_onChangePhrase);
            // Read afresh, because the lesson may have closed or given way to another during the
            // wait.
            if (Open is not { IsFinished: false } ready || ready.CurrentPhrase is not { } phrase)
                break;
            // A phrase can take several presses, such as the cards of a combo, but is recorded
            // once. Presses on phrases 0, 0, 1 leave two entries, 0 and 1.
            if (Seen.Count == 0 || Seen[^1] != (ready.m_xmlFileName, ready.m_currentPhraseId))
                Seen.Add((ready.m_xmlFileName, ready.m_currentPhraseId));
            Act(phrase);
        }
        player.Frame.SecondsUntil(() => Open is null);
    }

    private void Act(PhraseInfo phrase)
    {
        // Tested before the marker, so a phrase that passes on a tap gets one even if it also
        // names an action.
        if (phrase.m_skipByClick)
        {
            TapAway();
            return;
        }
        var board = GameBoard.Current;
        // The when guards matter: if the awaited object is absent, the case is passed over and the
        // default plays a card or taps away, as a player without that object would.
        switch (phrase.m_specialMarker)
        {
            case "end_combo" when board is not null:
                player.Frame.Host.Tap(player.ScreenPoint(board.m_buttonEndCombo!.Transform.Position));
                break;
            case "click_on_undo" when board is not null:
                player.Frame.Host.Tap(player.ScreenPoint(board.m_undoButton!.Transform.Position));
                break;
            case "click_on_joker" when board?.GetJokerCardObj() is { } joker:
                player.Frame.Host.Tap(player.ScreenPoint(joker.Transform.Position));
                break;
            case "click_on_locker_swamp" when board?.GetLockerForTurtor(CardLockerType.SWAMP_CARD) is { } swamp:
                // Cards may still be moving; the position is read after they settle, so the tap
                // lands where the card comes to rest.
                player.Settle();
                player.Frame.Host.Tap(player.ScreenPoint(swamp.Transform.Position));
                break;
            case "click_on_fire_card" when board?.m_cards.FirstOrDefault(c => c.m_type == CardTypes.FIRE_CARD) is { } fire:
                player.Settle();
                player.Frame.Host.Tap(player.ScreenPoint(fire.Transform.Position));
                break;
            case "click_on_card_for_bow" when Open?.BowCandidates() is { Count: > 0 } candidates:
                player.Settle();
                player.Frame.Host.Tap(player.ScreenPoint(candidates[0].Transform.Position));
                break;
            case "click_on_salt_card" when board is not null:
                // Indexes straight into the first column, so a level with this phrase must have a
                // salt card there, or the test fails with an exception.
                player.Frame.Host.Tap(player.ScreenPoint(board.m_saltColumns[0][0].Transform.Position));
                break;
            case "click_on_lizzard" when board is not null:
                player.Frame.Host.Tap(player.ScreenPoint(AimedTools.Lizards(board)[0].Transform.Position));
                break;
            // The guard covers all four names, and the inner switch leaves its last arm to
            // click_on_play_button.
            case "click_on_joker_booster" or "click_on_combo_booster" or "click_on_show_card_booster" or "click_on_play_button"
                when TutorialTargets.OpenLevelStartDialog() is { } start:
                TapObject(phrase.m_specialMarker switch
                {
                    "click_on_joker_booster" => start.m_addJokerButton?.GameObject,
                    "click_on_combo_booster" => start.m_addComboButton?.GameObject,
                    "click_on_show_card_booster" => start.m_showCardButton?.GameObject,
                    _ => start.m_buttonPlay?.GameObject,
                });
                break;
            case "click_on_chest" when Moorfen.Game.Map.MapBoard.Current?.m_mapChest is { } chest:
                TapObject(chest);
                break;
            case "click_on_buy_card_button" when TutorialTargets.OpenDialog<Moorfen.Game.Map.Dialogs.AddFiveCardDialog>(Moorfen.Game.App.Dialogs.DialogTypes.ADD_FIVE_CARD_DIALOG) is { } offer:
                TapObject(offer.m_buttonBuy?.GameObject);
                break;
            // The last arm of the inner switch stands for click_on_hammer_ab. A missing button
            // gives null, which TapObject turns into a tap away.
            case "click_on_sword_ab" or "click_on_bow_ab" or "click_on_fan_ab" or "click_on_hammer_ab" when board is not null:
                TapObject(phrase.m_specialMarker switch
                {
                    "click_on_sword_ab" => board.m_swordAbButton?.GameObject,
                    "click_on_bow_ab" => board.m_bowAbButton?.GameObject,
                    "click_on_fan_ab" => board.m_fanAbButton?.GameObject,
                    _ => board.m_hammerAbButton?.GameObject,
                });
                break;
            // Card phrases such as the upper cards and the combo end up here, and so does any
            // action whose object was not found.
            default:
                PlayCardOrTapAway();
                break;
        }
    }

    private void TapObject(Engine.Scene.GameObject? obj)
    {
        if (obj is null)
            TapAway();
        else
            player.Frame.Host.Tap(player.ScreenPoint(obj.Transform.Position));
    }

    private void PlayCardOrTapAway()
    {
        player.Settle();
        // Looked up after settling, so the choice is made on a table at rest.
        if (player.FittingCard() is { } card)
            player.TapCard(card);
        else
            TapAway();
    }

    /// <summary>The cards and obstacles of the table in drawing order.</summary>
    public static List<Engine.Scene.GameObject> DrawingOrder(GameBoard board) =>
        board.m_cardsLayer!.Transform.Children.Select(t => t.GameObject).ToList();

    /// <summary>The objects on the table both then and now lie in the same drawing order.</summary>
    public static void AssertSameDrawingOrder(List<Engine.Scene.GameObject> before, GameBoard board)
    {
        var after = DrawingOrder(board);
        // Each side keeps what the other also holds, so cards played or added meanwhile do not
        // matter. A B C D against A C D E compares A C D on both sides and passes; D A C would
        // fail.
        Assert.Equal(before.Where(after.Contains), after.Where(before.Contains));
    }

    /// <summary>Nothing the tutorial lifted is left on the dialog layer: no fade, no hint, no lifted object.</summary>
    public static void AssertDialogLayerClear()
    {
        var layer = GameApp.CurrentBoard!.m_dialogLayer!.Transform;
        // Takes the names of direct children, so an object nested deeper in the layer is not
        // looked at.
        var left = layer.Children.Select(t => t.Name).ToList();
        Assert.DoesNotContain(TutorialDialog.TutorFadeName, left);
        Assert.DoesNotContain("text_label", left);
        Assert.DoesNotContain(TutorialDialog.CardObjectName, left);
    }
}
