/*
 * Plays the lessons that open in the middle of a game: over the offer and lose dialogs, at an
 * ability's moment, at a boss refill and at a choice between targets. Each test runs twice on one
 * `ProfileFolder`: the first run brings the lesson about and plays it through, and the second
 * reaches the same moment and expects it to stay away. A `LessonSpy` put in before boot records
 * what opened, so a test can compare the whole list. Lessons that would get in the way are marked
 * as seen beforehand, and level 1's lesson is closed by hand, which is why it stands first in each
 * list.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Tests.Board;
using Moorfen.Game.Tests.Map.Flow;
using Moorfen.Game.Tests.Obstacles;
using Moorfen.Game.Tutorial;
using Xunit;

namespace Moorfen.Game.Tests.Tutorial;

/// <summary>
/// The lessons whose moment comes in play, met through the real game flow: each opens at its moment once, is played
/// by taps to its end, leaves the board or its dialog taking presses, and a relaunch on the same profile shows it no more.
/// </summary>
public sealed class LessonMomentPlayThroughTests
{
    /// <summary>
    /// Gives up twice in the first run. The first time the lesson leads through the offer of extra
    /// cards; the second time the offer is closed, which brings the lose dialog and its lesson.
    /// </summary>
    [Fact]
    public void The_extra_cards_and_lose_lessons_open_over_their_dialogs_once_and_leave_them_usable()
    {
        using var folder = new ProfileFolder();
        var spy = new LessonSpy();
        using (var flow = new MapFlowPlayer(seed: 4, beforeBoot: LessonSpy.InstallWith(spy), dataFolder: folder.Path))
        {
            var user = GameApp.CurrentUser!;
            var lessons = new TutorialPlayer(flow.Board);
            var board = flow.Board.RunToPlay();
            lessons.WaitForOpen(TutorialCatalog.Level1).Close("the test gives the level up");
            // With the undo lesson counted as seen, it cannot open during play and upset the exact
            // list of opened lessons checked at the end.
            user.SetFlagByName(TutorialCatalog.WasUndoTutor, TutorialCatalog.Yes);
            int coins = user.m_coins;

            flow.Board.GiveUpWithEmptyStock();
            lessons.WaitForOpen("add_five_cards");
            lessons.PlayThrough();
            flow.Frame.Host.RunFor(1);
            // The lesson's taps accept the offer: the stock holds the dealt cards, the board is
            // back in play, and the coins are unchanged, so the cards cost nothing this time.
            Assert.Equal((AddFiveCardDialog.DealtCards, GameState.PLAY, coins), (board.m_stock.m_playerDeck.Count, board.m_state, user.m_coins));
            TutorialPlayer.AssertDialogLayerClear();

            flow.Board.GiveUpWithEmptyStock();
            // The lesson has been seen, so the offer now comes without it and can be closed
            // directly.
            var offer = flow.WaitForDialog(DialogTypes.ADD_FIVE_CARD_DIALOG);
            flow.Frame.Host.RunFor(1);
            flow.TapChild(offer, "button_close");
            // The dialog is fetched before its lesson is played, so that its own button can be
            // tapped afterwards to show it still works.
            var lose = flow.WaitForDialog(DialogTypes.LEVEL_LOSE_DIALOG);
            lessons.WaitForOpen("lose");
            lessons.PlayThrough();
            Assert.Equal([0, 1], lessons.Seen.Where(s => s.Script == "lose").Select(s => s.Phrase));
            flow.TapChild(lose, "buttonToMap");
            flow.WaitForMap();

            Assert.Equal([TutorialCatalog.Level1, "add_five_cards", "lose"], spy.Opened);
            Assert.Equal((TutorialCatalog.Yes, TutorialCatalog.Yes), (user.GetFlagByName("was_add_five_cards_tutor"), user.GetFlagByName("was_lose_tutor")));
            Assert.Empty(flow.Frame.Errors);
        }

        // A fresh spy starts with an empty list, so what it holds at the end opened in the
        // relaunched game.
        var again = new LessonSpy();
        using var relaunched = new MapFlowPlayer(seed: 4, beforeBoot: LessonSpy.InstallWith(again), dataFolder: folder.Path);
        relaunched.Board.RunToPlay();
        // Level 1's lesson was closed and not played to its end in the first run, so it is still
        // expected here.
        new TutorialPlayer(relaunched.Board).WaitForOpen(TutorialCatalog.Level1).Close("the test gives the level up");
        relaunched.Board.GiveUpWithEmptyStock();
        var secondOffer = relaunched.WaitForDialog(DialogTypes.ADD_FIVE_CARD_DIALOG);
        relaunched.Frame.Host.RunFor(1);
        relaunched.TapChild(secondOffer, "button_close");
        relaunched.WaitForDialog(DialogTypes.LEVEL_LOSE_DIALOG);
        // Leaves two seconds for a lose lesson to open, since a check straight after the dialog
        // would prove little.
        relaunched.Frame.Host.RunFor(2);
        Assert.Equal([TutorialCatalog.Level1], again.Opened);
    }

    /// <summary>Each ability lesson on the first level where it can come, with the lessons before it seen.</summary>
    public static TheoryData<string, int, string[]> AbilityLessons => new()
    {
        { TutorialCatalog.BoosterSword, 10, [] },
        { TutorialCatalog.BoosterBow, 12, [TutorialCatalog.WasSwordAbTutor] },
        { TutorialCatalog.BoosterFan, 14, [TutorialCatalog.WasSwordAbTutor, TutorialCatalog.WasBowAbTutor] },
        { TutorialCatalog.BoosterHammer, 16, [TutorialCatalog.WasSwordAbTutor, TutorialCatalog.WasBowAbTutor, TutorialCatalog.WasFanAbTutor] },
    };

    /// <summary>
    /// The first run plays a level until the ability's lesson opens, follows it and plays on; the
    /// second plays the same level on the same profile with the same seed.
    /// </summary>
    [Theory]
    [MemberData(nameof(AbilityLessons))]
    public void An_ability_lesson_comes_at_its_moment_uses_the_ability_once_and_never_comes_back(string script, int level, string[] seen)
    {
        using var folder = new ProfileFolder();
        var spy = new LessonSpy();
        string flag = TutorialCatalog.Find(script)!.Flag;
        using (var player = new BoardPlayer(seed: 6, beforeBoot: LessonSpy.InstallWith(spy), dataFolder: folder.Path))
        {
            var lessons = new TutorialPlayer(player);
            lessons.WaitForOpen(TutorialCatalog.Level1).Close("the test opens another level");
            // Marks the lessons named by the case, and the undo lesson, as seen. For the fan on
            // level 14 that is sword, bow and undo, so the fan's own lesson is the one left to
            // come.
            foreach (var earlier in seen.Append(TutorialCatalog.WasUndoTutor))
                GameApp.CurrentUser!.SetFlagByName(earlier, TutorialCatalog.Yes);
            var board = player.OpenLevel(level);

            var dialog = lessons.PlayUntilOpen(script);
            // Counted while the dialog is open, to know what a full run must show. With three
            // phrases, the sequence seen has to be exactly 0, 1, 2.
            int phrases = dialog.m_phrases.Count;
            lessons.PlayThrough();

            Assert.Equal(Enumerable.Range(0, phrases), lessons.Seen.Where(s => s.Script == script).Select(s => s.Phrase));
            player.Frame.Host.RunFor(1);
            TutorialPlayer.AssertDialogLayerClear();
            // A win is not required: running out of stock also shows that the board took presses
            // after the lesson.
            Assert.True(player.PlayToEnd() || board.m_stock.IsEmpty, "the board did not take presses after the lesson");
            Assert.Equal([TutorialCatalog.Level1, script], spy.Opened);
            Assert.Equal(TutorialCatalog.Yes, GameApp.CurrentUser!.GetFlagByName(flag));
            Assert.Empty(player.Frame.Errors);
        }

        var again = new LessonSpy();
        using var relaunched = new BoardPlayer(seed: 6, beforeBoot: LessonSpy.InstallWith(again), dataFolder: folder.Path);
        new TutorialPlayer(relaunched).WaitForOpen(TutorialCatalog.Level1).Close("the test opens another level");
        relaunched.OpenLevel(level);
        // The result is ignored, because this run serves only to give the lesson its chance to
        // open.
        relaunched.PlayToEnd();
        Assert.Equal([TutorialCatalog.Level1], again.Opened);
    }

    /// <summary>
    /// The first golem lesson comes with the opened board and the second with the first refill.
    /// Play then goes on to further refills, which must bring no lesson.
    /// </summary>
    [Fact]
    public void The_boss_refill_lesson_comes_with_the_first_refilled_column_only()
    {
        using var folder = new ProfileFolder();
        var spy = new LessonSpy();
        using (var player = new BoardPlayer(seed: 5, beforeBoot: LessonSpy.InstallWith(spy), dataFolder: folder.Path))
        {
            var lessons = new TutorialPlayer(player);
            lessons.WaitForOpen(TutorialCatalog.Level1).Close("the test opens the boss");
            SeeLessonsOtherThan(GameApp.CurrentUser!, TutorialCatalog.Golem1, TutorialCatalog.Golem2);
            var board = player.OpenBoss("stone_golem", 50f);
            lessons.WaitForOpen(TutorialCatalog.Golem1);
            lessons.PlayThrough();
            // The highest card index so far. Cards with a greater `m_unicCardIdx` came later, so
            // they can be told apart as refilled ones.
            int dealt = board.m_cards.Max(c => c.m_unicCardIdx);

            lessons.PlayUntilOpen(TutorialCatalog.Golem2);
            // When the lesson opens, at least one refilled card must already be on the board.
            Assert.Contains(board.m_cards, c => c.m_unicCardIdx > dealt);
            lessons.PlayThrough();
            player.Frame.Host.RunFor(1);
            TutorialPlayer.AssertDialogLayerClear();
            PlayUntilRefilledTwice(player, board, dealt);

            Assert.Equal([TutorialCatalog.Level1, TutorialCatalog.Golem1, TutorialCatalog.Golem2], spy.Opened);
            Assert.Equal(TutorialCatalog.Yes, GameApp.CurrentUser!.GetFlagByName(TutorialCatalog.WasGolem2Tutor));
            Assert.Empty(player.Frame.Errors);
        }

        var again = new LessonSpy();
        using var relaunched = new BoardPlayer(seed: 5, beforeBoot: LessonSpy.InstallWith(again), dataFolder: folder.Path);
        new TutorialPlayer(relaunched).WaitForOpen(TutorialCatalog.Level1).Close("the test opens the boss");
        var boss = relaunched.OpenBoss("stone_golem", 50f);
        // The index is taken again from this board, as the value from the first run belongs to
        // another game.
        PlayUntilRefilledTwice(relaunched, boss, boss.m_cards.Max(c => c.m_unicCardIdx));
        Assert.Equal([TutorialCatalog.Level1], again.Opened);
    }

    /// <summary>Plays on until cards of two refills have come (or the stock is out); no lesson may open meanwhile.</summary>
    private static void PlayUntilRefilledTwice(BoardPlayer player, GameBoard board, int dealt)
    {
        // The smallest column serves as the size of one refill. If it holds 4 cards, the loop goes
        // on while up to 4 new cards are on the board and stops at the fifth, which must belong to
        // another refill. The limit of 300 moves ends a game that gets nowhere.
        int refillSize = board.m_cardsByColumns.Min(c => c.Count);
        for (int move = 0; move < 300 && !board.m_stock.IsEmpty && board.m_cards.Count(c => c.m_unicCardIdx > dealt) <= refillSize; move++)
        {
            Assert.Null(TutorialPlayer.Open);
            // The board comes to rest before a fitting card is looked for, so the choice is made
            // on settled cards.
            player.Settle();
            if (player.FittingCard() is { } card)
                player.TapCard(card);
            else
                player.TapStockOrEndCombo();
            player.Frame.Host.Step();
        }
    }

    /// <summary>Levels where an opened tool has two targets to choose from, with the lesson that explains the choice.</summary>
    public static TheoryData<int, string> ChoiceLessons => new()
    {
        { 269, "find_salt_scoop" },
        { 443, "find_lizzard_bug" },
    };

    /// <summary>
    /// Plays an obstacle level until a tool asks for a target, lets the lesson make the choice, and
    /// then checks that the board is put back in order and plays on.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChoiceLessons))]
    public void A_choice_lesson_opens_when_a_tool_has_two_targets_takes_the_choice_and_never_comes_back(int level, string script)
    {
        using var folder = new ProfileFolder();
        var spy = new LessonSpy();
        string key = TutorialCatalog.Find(script)!.Flag;
        using (var player = new BoardPlayer(seed: 7, beforeBoot: LessonSpy.InstallWith(spy), dataFolder: folder.Path))
        {
            var lessons = new TutorialPlayer(player);
            var board = OpenObstacleLevel(player, level, script);
            var obstacles = new ObstaclePlayer(player);
            var order = TutorialPlayer.DrawingOrder(board);
            for (int move = 0; move < 300 && TutorialPlayer.Open is null && obstacles.PlayOneMove(); move++)
            {
                // Refreshed only while no lesson is open, so `order` keeps the drawing order from
                // before the lesson lifted anything. It is compared with the board after the
                // lesson has closed.
                if (TutorialPlayer.Open is null)
                    order = TutorialPlayer.DrawingOrder(board);
                player.Frame.Host.Step();
            }
            lessons.WaitForOpen(script);
            // Kept so that the wait below can tell when the board has left the choosing state,
            // which shows that the choice was taken.
            var state = board.m_state;
            Assert.True(state is GameState.SALT_SCOOP or GameState.LIZZARD_BUG);
            lessons.PlayThrough();

            // Holds the choice lesson alone, because level 1's lesson was closed through a
            // different `TutorialPlayer` in `OpenObstacleLevel`.
            Assert.Equal([0], lessons.Seen.Select(s => s.Phrase));
            player.Frame.SecondsUntil(() => board.m_state != state);
            player.Frame.Host.RunFor(1);
            TutorialPlayer.AssertSameDrawingOrder(order, board);
            for (int move = 0; move < 300 && obstacles.PlayOneMove(); move++)
                player.Frame.Host.Step();
            Assert.True(board.m_winStateStarted || board.m_stock.IsEmpty,
                $"the level did not play on after the lesson: {board.m_state}, {board.m_cards.Count} cards, stock {board.m_stock.m_playerDeck.Count}, salt columns {board.m_saltColumns.Count}");
            Assert.Equal([TutorialCatalog.Level1, script], spy.Opened);
            // Unlike the lessons above, these are stored as seen with "false" and not with
            // `TutorialCatalog.Yes`.
            Assert.Equal("false", GameApp.CurrentUser!.GetFlagByName(key));
            Assert.Empty(player.Frame.Errors);
        }

        var again = new LessonSpy();
        using var relaunched = new BoardPlayer(seed: 7, beforeBoot: LessonSpy.InstallWith(again), dataFolder: folder.Path);
        var replay = OpenObstacleLevel(relaunched, level, script);
        var replayer = new ObstaclePlayer(relaunched);
        // Records whether the board asked for a target in this run. Without it, the check for no
        // lesson would also pass in a game where the choice did not come up.
        bool aimed = false;
        for (int move = 0; move < 300 && replayer.PlayOneMove(); move++)
        {
            aimed |= replay.m_state is GameState.SALT_SCOOP or GameState.LIZZARD_BUG;
            relaunched.Frame.Host.Step();
        }
        Assert.True(aimed, "the choice did not come again");
        Assert.Equal([TutorialCatalog.Level1], again.Opened);
    }

    /// <summary>Level 1's lesson put away, every lesson but the script's seen, and the level's own file opened.</summary>
    private static GameBoard OpenObstacleLevel(BoardPlayer player, int level, string script)
    {
        // Level 1's lesson opens on the first board, so it has to be put away before the other
        // level replaces that board.
        new TutorialPlayer(player).WaitForOpen(TutorialCatalog.Level1).Close("the test opens another level");
        SeeLessonsOtherThan(GameApp.CurrentUser!, script);
        return new ObstaclePlayer(player).Open(LessonLevels.LocationOf(level), level, LessonLevels.Layout(level));
    }

    /// <summary>Every level-board lesson counts as seen but those named, so only they can come.</summary>
    private static void SeeLessonsOtherThan(User user, params string[] scripts)
    {
        // Map lessons are left alone, and so is level 1's, which the tests close by hand. The
        // value comes from each entry's `SeenValue`, because "yes" does not mean seen for every
        // lesson.
        foreach (var entry in TutorialCatalog.All.Where(e => !e.OnMap && !scripts.Contains(e.Name) && e.Name != TutorialCatalog.Level1))
            user.SetFlagByName(entry.Flag, entry.SeenValue);
    }
}
