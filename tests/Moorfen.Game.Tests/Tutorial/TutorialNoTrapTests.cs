/*
 * Puts an open lesson on a plain level 1 board and checks that presses, draws, another dialog, a
 * second lesson and a win each leave the player a way on. PlainLevel boots the game and clears the
 * first lesson away; OpenWaitingFor then opens the "undo" script and rewrites its first phrase to
 * wait for the action under test. Results are read from m_currentPhraseId, 0 while that phrase
 * holds and 1 once it has passed, and from the director's open dialog. PlainLevel hands over a
 * live player, which the calling test must dispose.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Board;
using Moorfen.Game.Tests.Board;
using Moorfen.Game.Tutorial;
using Xunit;

namespace Moorfen.Game.Tests.Tutorial;

/// <summary>A tutorial never leaves the board without a way on: a press is ignored only while the awaited action can still succeed.</summary>
public sealed class TutorialNoTrapTests
{
    /// <summary>Level 1 with its lesson put away: plain cards, no obstacle, no open dialog.</summary>
    private static (BoardPlayer Player, TutorialDirector Director, GameBoard Board) PlainLevel()
    {
        TutorialDirector director = null!;
        var player = new BoardPlayer(seed: 3, beforeBoot: () => director = TutorialInstall.Install());
        var board = player.RunToPlay();
        new TutorialPlayer(player).WaitForOpen(TutorialCatalog.Level1).Close("the test plays without it");
        // Close does not empty OpenDialog at once; a lesson started before it is empty would be
        // queued instead of opened.
        player.Frame.SecondsUntil(() => TutorialDirector.OpenDialog is null);
        return (player, director, board);
    }

    /// <summary>Opens a tutorial of two phrases whose first waits for the action (a script's first phrase re-pointed).</summary>
    private static TutorialDialog OpenWaitingFor(BoardPlayer player, TutorialDirector director, string action)
    {
        Assert.True(director.StartTutorialDialog("undo"));
        var dialog = TutorialDirector.OpenDialog!;
        // Takes down the highlight while the phrase still names its old target; the target is
        // blanked two lines below.
        dialog.ClearBlinkObj(true);
        dialog.m_phrases[0].m_specialMarker = action;
        dialog.m_phrases[0].m_blinkObj = "";
        player.Frame.SecondsUntil(() => dialog.IfDialogWasFullShown());
        return dialog;
    }

    /// <summary>
    /// Nothing on this board can answer click_on_lizzard, so a press away moves the phrase from 0
    /// to 1. There are cards to play for click_on_upper_cards, so the same press leaves it at 0. An
    /// unknown action name must let the press through as well.
    /// </summary>
    [Theory]
    // the action, and whether a press away from everything passes the phrase on this plain board
    [InlineData("click_on_undo", true)]
    [InlineData("click_on_buy_card_button", true)]
    [InlineData("click_on_locker_swamp", true)]
    [InlineData("click_on_lizzard", true)]
    [InlineData("click_on_salt_card", true)]
    [InlineData("click_on_joker", true)]
    [InlineData("click_on_card_for_bow", true)]
    [InlineData("click_on_fire_card", true)]
    [InlineData("click_on_sword_ab", false)]
    [InlineData("click_on_upper_cards", false)]
    [InlineData("combo_label_info", false)]
    [InlineData("make_5_combo", false)]
    [InlineData("end_level", true)]
    [InlineData("no_such_action", true)]
    public void A_press_is_ignored_only_while_the_awaited_action_can_still_succeed(string action, bool passes)
    {
        var (player, director, _) = PlainLevel();
        // The deconstruction above cannot declare a using variable, so this second name is what
        // disposes the player.
        using var _player = player;
        var dialog = OpenWaitingFor(player, director, action);

        new TutorialPlayer(player).TapAway();
        player.Frame.Host.RunFor(0.1f);

        Assert.Equal(passes ? 1 : 0, dialog.m_currentPhraseId);
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void Without_the_end_combo_button_a_press_on_the_stock_draws_and_counts_as_the_action()
    {
        var (player, director, board) = PlainLevel();
        using var _player = player;
        var dialog = OpenWaitingFor(player, director, "end_combo");
        int stock = board.m_stock.m_playerDeck.Count;

        player.TapStock();
        player.Frame.Host.RunFor(0.1f);

        // One press has to do both things: with 20 cards in the stock the pair must be 19 and 1.
        Assert.Equal((stock - 1, 1), (board.m_stock.m_playerDeck.Count, dialog.m_currentPhraseId));
    }

    [Fact]
    public void A_combo_lesson_with_nothing_to_play_draws_from_the_stock_and_ends_once_the_stock_is_empty()
    {
        var (player, director, board) = PlainLevel();
        using var _player = player;
        var dialog = OpenWaitingFor(player, director, TutorialActions.MakeFiveCombo);
        // Puts a card on the open pile that nothing on the table fits, so drawing is the way on.
        board.m_stock.m_openedDeckCardNames.Add("2_clubs");
        int stock = board.m_stock.m_playerDeck.Count;

        player.TapStock();
        player.Settle();
        // The draw goes through, but it is not the awaited combo, so the phrase stays at 0.
        Assert.Equal((stock - 1, 0), (board.m_stock.m_playerDeck.Count, dialog.m_currentPhraseId));

        // The draw changed the open card, so the unfitting one is put on top again. With the stock
        // emptied too, neither a play nor a draw is left, and a single press must let the lesson
        // close.
        board.m_stock.m_openedDeckCardNames.Add("2_clubs");
        board.m_stock.m_playerDeck.Clear();
        new TutorialPlayer(player).TapAway();
        player.Frame.SecondsUntil(() => TutorialDirector.OpenDialog is null);
        player.Frame.Host.RunFor(1);
        TutorialPlayer.AssertDialogLayerClear();
    }

    [Fact]
    public void A_dialog_over_the_tutorial_takes_the_press_and_the_tutorial_ignores_it()
    {
        var (player, director, board) = PlainLevel();
        using var _player = player;
        var dialog = OpenWaitingFor(player, director, "");
        // Makes the phrase one that any tap would pass, so that staying at 0 proves the options
        // dialog took the press.
        dialog.m_phrases[0].m_skipByClick = true;
        board.StartDialog(DialogNames.Options);
        player.Frame.Host.RunFor(1);

        new TutorialPlayer(player).TapAway();
        player.Frame.Host.RunFor(0.1f);

        Assert.Equal(0, dialog.m_currentPhraseId);
    }

    [Fact]
    public void A_second_tutorial_waits_unflagged_for_the_first_and_then_starts_once()
    {
        var (player, director, board) = PlainLevel();
        using var _player = player;
        var user = GameApp.CurrentUser!;
        Assert.True(director.StartTutorialDialog("undo"));
        Assert.Equal("yes", user.GetFlagByName(TutorialCatalog.WasUndoTutor));

        Assert.False(director.StartTutorialDialog("booster_sword"));
        // Asking twice must leave one entry in the queue, not two.
        Assert.False(director.StartTutorialDialog("booster_sword"));
        Assert.Equal(["booster_sword"], director.Waiting);
        Assert.Equal("", user.GetFlagByName(TutorialCatalog.WasSwordAbTutor));

        var tutorial = new TutorialPlayer(player);
        // Runs the first lesson to its end without performing its actions: each turn makes the
        // current phrase a tap phrase and taps away. The pattern ends the loop once the lesson is
        // finished, gone or replaced by the waiting one.
        while (TutorialDirector.OpenDialog is { m_xmlFileName: "undo", IsFinished: false } undo)
        {
            // Waits out the phrase change, so that the index below belongs to the phrase that the
            // tap will meet.
            player.Frame.SecondsUntil(() => !undo.m_onChangePhrase);
            undo.m_phrases[undo.m_currentPhraseId].m_skipByClick = true;
            tutorial.TapAway();
        }
        tutorial.WaitForOpen("booster_sword");
        Assert.Empty(director.Waiting);
        Assert.Equal("yes", user.GetFlagByName(TutorialCatalog.WasSwordAbTutor));
        Assert.Same(board, GameBoard.Current);
    }

    [Fact]
    public void A_level_won_under_an_open_tutorial_closes_the_tutorial_first()
    {
        var (player, director, board) = PlainLevel();
        using var _player = player;
        var dialog = OpenWaitingFor(player, director, "click_on_upper_cards");
        board.m_stock.m_openedDeckCardNames.Add("joker");

        while (board.m_cards.Count > 0 && !dialog.IsFinished)
        {
            player.Settle();
            // The card just played now lies on top, so a joker is added on each turn to make a
            // free card fit again.
            board.m_stock.m_openedDeckCardNames.Add("joker");
            if (player.FittingCard() is { } card)
                player.Board.FlyCardAction(card);
            player.Frame.Host.Step();
        }
        player.Frame.SecondsUntil(() => board.m_winStateStarted);
        // Checked as soon as the win state has started, which is what proves the order: the lesson
        // is already finished by then.
        Assert.True(dialog.IsFinished);
        player.Frame.SecondsUntil(() => TutorialDirector.OpenDialog is null);
    }

    [Fact]
    public void A_draw_past_a_fitting_card_shakes_every_time_and_teaches_undo_once_without_the_press_reaching_its_first_phrase()
    {
        var (player, _, board) = PlainLevel();
        using var _player = player;
        // The test depends on this: the draw below goes past a playable card.
        Assert.NotNull(player.FittingCard());

        player.TapStock();
        var undo = new TutorialPlayer(player).WaitForOpen(TutorialCatalog.Undo);
        // The press that brought the lesson up must not also count as an answer to its first
        // phrase.
        Assert.Equal(0, undo.m_currentPhraseId);
        Assert.Equal("yes", GameApp.CurrentUser!.GetFlagByName(TutorialCatalog.WasUndoTutor));
        new TutorialPlayer(player).PlayThrough();
        Assert.Equal(1, player.Sounds.Started.Count(s => s == "has_right_card"));

        player.Settle();
        // The second draw must also pass a fitting card; a joker provides one if the table has
        // none.
        if (player.FittingCard() is null)
            board.m_stock.m_openedDeckCardNames.Add("joker");
        player.TapStock();
        player.Frame.Host.RunFor(1);
        // The sound count goes from 1 to 2 because the warning repeats, while the flag set above
        // keeps the lesson from opening again.
        Assert.Equal(2, player.Sounds.Started.Count(s => s == "has_right_card"));
        Assert.Null(TutorialDirector.OpenDialog);
    }
}
