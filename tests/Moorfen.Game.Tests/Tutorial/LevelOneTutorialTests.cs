/*
 * Tests the lesson of level 1 from three sides: played to its end, broken off by a quit, and
 * disturbed by a tap that misses while cards are moving. `NewPlayer` starts a game with the
 * tutorials installed and a fixed seed, and the tests rely on the cards this seed deals.
 * `TutorialPlayer` does the tapping, while the tests read the dialog's phrase number and the board
 * to see where the lesson stands. The first two tests start a second game on the same folder to
 * see what was kept.
 */
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Tests.Board;
using Moorfen.Game.Tutorial;
using Xunit;

namespace Moorfen.Game.Tests.Tutorial;

public sealed class LevelOneTutorialTests
{
    /// <summary>
    /// Without a folder, null is passed on to `BoardPlayer`. The tests that relaunch give their own
    /// folder, so both games share one profile.
    /// </summary>
    private static BoardPlayer NewPlayer(string? dataFolder = null) =>
        new(seed: 3, dataFolder: dataFolder, beforeBoot: () => TutorialInstall.Install());

    [Fact]
    public void A_new_player_is_led_through_level_one_by_taps_and_wins_it_once_for_good()
    {
        string folder = NewFolder();
        try
        {
            using (var player = NewPlayer(folder))
            {
                var board = player.RunToPlay();
                var tutorial = new TutorialPlayer(player);
                var dialog = tutorial.WaitForOpen(TutorialCatalog.Level1);
                var pile = board.m_openedDeckCardImage!.Transform;
                // The dialog notes the parent and sibling index of what it lifts. Both are kept
                // here so the end of the test can check that the pile went back to exactly that
                // place.
                var record = Assert.Single(dialog.m_blinkObjInfo);
                var pileParent = board.m_hudObj!.Transform;
                Assert.Same(pileParent, record.m_parent);
                int pileIndex = record.m_siblingIdx;

                // Phrase 0 lifts the open card above the dimming; phrase 1 keeps it there and lifts the one card that fits.
                Assert.Same(board.m_dialogLayer!.Transform, pile.Parent);
                Assert.NotNull(dialog.m_tutorFadeObj);
                tutorial.TapAway();
                // The phrase number alone is not enough: the change must also be over before the
                // lifted cards are looked at.
                player.Frame.SecondsUntil(() => dialog.m_currentPhraseId == 1 && !dialog.m_onChangePhrase);
                Assert.Same(board.m_dialogLayer!.Transform, pile.Parent);
                var eight = Assert.Single(dialog.LiftedCards());
                Assert.Equal("8_hearts", eight.m_name);

                tutorial.PlayThrough();

                // Phrase 0 was tapped away before `PlayThrough` began, so it is put in front by
                // hand; `Distinct` removes the repeat if it was recorded after all.
                Assert.Equal([0, 1, 2, 3, 4, 5], tutorial.Seen.Select(s => s.Phrase).Prepend(0).Distinct());
                player.Frame.Host.RunFor(1);
                TutorialPlayer.AssertDialogLayerClear();
                Assert.Same(pileParent, pile.Parent);
                // The right parent is not enough, since a different sibling index would change the
                // order in which the HUD is drawn.
                Assert.Equal(pileIndex, pile.GetSiblingIndex());
                Assert.True(player.PlayToEnd(), "the board did not take presses after the tutorial");
                player.Frame.Host.RunFor(3);
                Assert.Equal("yes", GameApp.CurrentUser!.GetFlagByName(TutorialCatalog.WasLevel1Tutor));
                Assert.Empty(player.Frame.Errors);
            }

            using var relaunched = NewPlayer(folder);
            relaunched.Frame.RunToMap();
            relaunched.Frame.Host.RunFor(3);
            Assert.Null(TutorialPlayer.Open);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The first game is disposed at phrase 1, before the lesson is finished. The relaunch must
    /// open level 1 again with phrase 0, so neither the level nor the lesson counts as done.
    /// </summary>
    [Fact]
    public void Level_one_quit_in_the_middle_of_its_tutorial_starts_it_again_from_the_first_phrase()
    {
        string folder = NewFolder();
        try
        {
            using (var player = NewPlayer(folder))
            {
                player.RunToPlay();
                var tutorial = new TutorialPlayer(player);
                var dialog = tutorial.WaitForOpen(TutorialCatalog.Level1);
                tutorial.TapAway();
                player.Frame.SecondsUntil(() => dialog.m_currentPhraseId == 1);
                player.Frame.Host.RunFor(1);
            }

            using var relaunched = NewPlayer(folder);
            var board = relaunched.RunToPlay();
            Assert.Equal(1, board.m_lvlId);
            var again = new TutorialPlayer(relaunched).WaitForOpen(TutorialCatalog.Level1);
            Assert.Equal(0, again.m_currentPhraseId);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A tap beside the cards during an animation must not make the lesson give up on its combo.
    /// The log line announcing that is the sign the test listens for.
    /// </summary>
    [Fact]
    public void A_miss_while_cards_move_keeps_the_combo_lesson_and_the_next_taps_play()
    {
        using var player = NewPlayer();
        var board = player.RunToPlay();
        var tutorial = new TutorialPlayer(player);
        var dialog = tutorial.WaitForOpen(TutorialCatalog.Level1);
        tutorial.TapAway();
        player.Frame.SecondsUntil(() => dialog.m_currentPhraseId == 1 && !dialog.m_onChangePhrase);
        player.TapCard(Assert.Single(dialog.LiftedCards()));
        player.Settle();
        // The second play of the combo. The card that fits next is looked up at once, while this
        // one is still on its way.
        player.TapCard(player.FittingCard()!);
        var ten = player.FittingCard()!;
        var gaveUp = new List<string>();
        void OnLine(string level, string line)
        {
            if (line.Contains("can no longer succeed", StringComparison.Ordinal))
                gaveUp.Add(line);
        }
        // The event is static and outlives the test, so the handler is removed in the `finally`
        // block even when an assertion fails.
        Log.LineWritten += OnLine;
        try
        {
            // The nine is still flying and the card that fits it is still turning: the miss is only early.
            ten.m_onOpen = true;
            // The flag is set by hand so that the miss meets a moving board whatever the timing of
            // the animations; it is cleared again right after the tap.
            Assert.True(board.IsInMotion);
            tutorial.TapAway();
            ten.m_onOpen = false;
            player.Frame.SecondsUntil(() => !board.IsInMotion);
            Assert.Empty(gaveUp);

            // Starts at 3 because two cards have been played already. The next one must bring the
            // visible combo to 3, and so on up to `ComboToMake`, which shows that the miss did not
            // break the chain.
            for (int play = 3; play <= TutorialActions.ComboToMake; play++)
            {
                player.Frame.Host.RunFor(1);
                player.TapCard(player.FittingCard()!);
                Assert.Equal(play, board.m_score.m_comboCountVisual);
            }
            // Reaching phrase 2 proves that the combo was accepted and the lesson moved on.
            player.Frame.SecondsUntil(() => dialog.m_currentPhraseId == 2);
            Assert.Empty(gaveUp);
        }
        finally
        {
            Log.LineWritten -= OnLine;
        }
    }

    private static string NewFolder()
    {
        // The GUID gives each call a folder of its own, so a test starts without a profile left by
        // another run.
        string folder = Path.Combine(Path.GetTempPath(), "moorfen-tutorial-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
