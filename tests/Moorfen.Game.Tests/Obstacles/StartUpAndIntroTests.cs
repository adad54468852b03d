/*
 * Builds small layouts as XML text, opens them on a real board through ObstaclePlayer, and checks
 * the board right after opening and again once the host has run for a few seconds. Most tests
 * chain Sprite, then Layout or Row, then Open; the last two open a showcase and a shipped level
 * file instead. What is read straight after Open shows the work of the start itself, and RunFor
 * then lets the intro play on. The player that Open returns owns the running game, so each test
 * disposes of it.
 */
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Moorfen.Game.Tutorial;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>
/// How an obstacle level starts: the layout lays every sprite out before the start-up thinning, and the intro
/// plays one obstacle sound, wakes the flamingos nothing lies on and fades every hidden obstacle in.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class StartUpAndIntroTests
{
    /// <summary>
    /// Used as a filter on the started sounds: card and interface sounds are ignored, while a
    /// second sound from this list would fail the test.
    /// </summary>
    private static readonly string[] IntroSounds = ["start_froze_cards", "start_stone_cards", "start_spines_cards", "start_flower_on_cards"];

    /// <summary>
    /// Writes one sprite element; x and y are its centre and queue is its place in the drawing
    /// order. Sprite("holder", 600, 300, 1) gives image cards\holder.png at "600 300" in queue 1.
    /// Nothing is escaped, so a name must be plain XML text.
    /// </summary>
    private static string Sprite(string name, int x, int y, int queue) =>
        $"<sprite image=\"cards\\{name}.png\" center_pos=\"{x} {y}\" angle=\"0\" render_queue=\"{queue}\"/>";

    private static LevelLayout Layout(params string[] sprites) => LevelLayoutReader.Parse("<level>" + string.Concat(sprites) + "</level>", "intro");

    // Cards apart on one row; a free obstacle goes on the row below.
    private static LevelLayout Row(string[] cards, string? freeObstacle = null) => Layout(
        [.. cards.Select((n, i) => Sprite(n, 300 + i * 170, 420, 0)), .. freeObstacle == null ? Array.Empty<string>() : [Sprite(freeObstacle, 640, 720, 1)]]);

    /// <summary>
    /// The level id is worked out from the location: location 5 gives 43 + 25 * 2 = 93, and
    /// location 22 gives 518. For location 13 it would be 293, one past the 292 that the last test
    /// uses as that location's first level. The cheat switch is set after the boot and before the
    /// level opens.
    /// </summary>
    private static (BoardPlayer Player, GameBoard Board) Open(int loc, LevelLayout layout)
    {
        var player = new BoardPlayer(seed: 11);
        Globals.gCheatMode = true;
        var board = new ObstaclePlayer(player).Open(loc, 43 + 25 * (loc - 3), layout);
        return (player, board);
    }

    /// <summary>
    /// The board is first opened on a plain row and then generated a second time from another
    /// layout, because the observer needs a live board to be attached to.
    /// </summary>
    [Fact]
    public void Every_sprite_is_laid_out_in_drawing_order_before_the_start_up_steps_run_in_theirs()
    {
        var (player, board) = Open(5, Row(["random_card", "random_card"]));
        using var _ = player;
        var steps = new List<string>();
        // Attached after Open, so the list holds the steps of the second generation only.
        board.m_stepObserver = steps.Add;
        // The queues are 2, 1, 0 and 1 in text order: the stone card must be laid out first and
        // the plain card, though written first, last. The four start-up steps may only follow the
        // last added sprite.
        board.m_layout = Layout(Sprite("random_card", 300, 300, 2), Sprite("holder", 600, 300, 1), Sprite("random_card_stone", 900, 300, 0),
            Sprite("hammer", 1200, 300, 1));
        board.GenerateGameBoardCards();
        board.m_stepObserver = null;

        Assert.Equal(
            [
                nameof(GameBoard.AddCard), nameof(GameBoard.AddCardLocker), nameof(GameBoard.AddCardLocker), nameof(GameBoard.AddCard),
                nameof(GameBoard.InitScoopCards), nameof(GameBoard.SwitchGeyserMode), nameof(GameBoard.InitCrystalHammerOnStart), nameof(GameBoard.InitFishOnStart),
            ], steps);
    }

    /// <summary>
    /// The coral has the highest queue, so it is laid out after all five fish cards. A count taken
    /// while sprites were still being added would miss it; taken afterwards, it leaves three of the
    /// five fish.
    /// </summary>
    [Fact]
    public void The_fish_thinning_counts_a_coral_drawn_above_the_fish_cards()
    {
        // Fish cards under plain cards, so none sends its fish before the count is read.
        var (player, board) = Open(23, Layout(
            [.. Enumerable.Range(0, 5).SelectMany(i => new[] { Sprite("coral_fish", 300 + i * 170, 420, 0), Sprite("random_card", 300 + i * 170, 490, 1) }),
                Sprite("coral_3", 640, 760, 2)]));
        using var _ = player;
        Assert.Equal(3, board.m_cards.Count(c => c.m_type == CardTypes.FISH));
    }

    /// <summary>
    /// The first two rows hold the same cards in a different order, which shows that position
    /// decides and not a ranking of kinds. Lava has no sound of its own and is passed over, so the
    /// snow behind it speaks. Row gives the free obstacle queue 1, after the cards in queue 0, so
    /// it is heard only when no card has a sound.
    /// </summary>
    public static TheoryData<string[], string?, string> FirstSound => new()
    {
        // cards, a free obstacle -> the one intro sound
        { ["random_card_stone", "random_card_snow", "random_card"], null, "start_stone_cards" },
        { ["random_card_snow", "random_card_stone", "random_card"], null, "start_froze_cards" },
        { ["random_card", "random_card", "random_card"], "spines_1", "start_spines_cards" },
        { ["random_card_lava", "random_card_snow", "random_card"], "blooming_flower_spine_01", "start_froze_cards" },
        { ["random_card", "random_card", "random_card"], "crystal_big", "start_flower_on_cards" },
    };

    [Theory]
    [MemberData(nameof(FirstSound))]
    public void A_level_start_plays_one_intro_sound_for_the_first_obstacle_that_has_one(string[] cards, string? free, string sound)
    {
        var (player, board) = Open(5, Row(cards, free));
        using var _ = player;
        player.Frame.Host.RunFor(1);
        Assert.Equal([sound], player.Sounds.Started.Where(IntroSounds.Contains));
    }

    /// <summary>
    /// One second must be enough for the fades to end, since the alpha is compared with exactly 1
    /// and a fade still running would fail.
    /// </summary>
    [Fact]
    public void Every_obstacle_that_starts_hidden_is_shown_by_the_intro_lava_after_snow_and_stone_included()
    {
        var (player, board) = Open(5, Row(["random_card_snow", "random_card_stone", "random_card_lava", "random_card_salt", "random_card_water", "random_card_sand"], "holder"));
        using var _ = player;
        // Without a locker that starts hidden, the alpha check below would pass and prove nothing
        // about the intro.
        Assert.Contains(board.m_cardLockers, l => !LockerKinds.StartsVisible(l.m_type));
        player.Frame.Host.RunFor(1);
        Assert.All(board.m_cardLockers, l => Assert.True(l.Group!.Alpha == 1, $"{l.m_type} at alpha {l.Group.Alpha}"));
    }

    /// <summary>
    /// Both birds sit on a card, but the second also has a later-drawn card 110 units below its
    /// centre, which overlaps it and keeps it asleep.
    /// </summary>
    [Fact]
    public void The_intro_wakes_the_flamingos_nothing_lies_on_and_only_those()
    {
        var (player, board) = Open(22, Layout(
            Sprite("random_card", 400, 450, 0), Sprite("bird_01", 400, 450, 1),
            Sprite("random_card", 800, 450, 0), Sprite("bird_01", 800, 450, 1), Sprite("random_card", 800, 560, 2),
            Sprite("random_card_opened", 1100, 450, 0)));
        using var _ = player;
        // Sorted from left to right, so the free bird at 400 comes first and the covered one at
        // 800 second, whatever order the board keeps.
        var flamingos = board.m_cardLockers.OrderBy(l => l.Transform.Position.X).ToList();
        Assert.Equal([true, false], flamingos.Select(f => f.m_flamingoStay2State));
        // One is still asleep, so the flock stays.
        player.Frame.Host.RunFor(3);
        Assert.Equal(2, board.m_cardLockers.Count);
    }

    /// <summary>
    /// Waits for the lesson to move the drifts out of the cards layer, closes it, and waits for
    /// them to return; the parent transform tells which of the two states a drift is in.
    /// </summary>
    [Fact]
    public void The_lesson_that_lifts_the_snow_puts_every_drift_back_over_its_card()
    {
        using var player = new BoardPlayer(seed: 11, beforeBoot: () => TutorialInstall.Install());
        // The first level's own lesson opens after the boot and has to be closed before another
        // level is opened, or the wait for a dialog below would find the wrong one.
        player.Frame.SecondsUntil(() => TutorialDirector.OpenDialog is { m_xmlFileName: TutorialCatalog.Level1 });
        TutorialDirector.OpenDialog!.Close("the test opens another level");
        GameApp.CurrentUser!.SetFlagByName(TutorialCatalog.WasHammerAbTutor, "yes");
        var (loc, id, _, layout) = ShowcaseLayouts.All().First(l => l.LocId == 4);
        var board = new ObstaclePlayer(player).Open(loc, id, layout);
        var snow = board.m_cardLockers.Where(l => l.m_type == CardLockerType.SNOW).ToList();
        // With a single drift the test could not tell lifting every drift from lifting just one.
        Assert.True(snow.Count > 1);
        // The location's first level teaches its snow: the lesson lifts every drift above its dimming.
        var cardsLayer = board.m_cardsLayer!.Transform;
        player.Frame.SecondsUntil(() => TutorialDirector.OpenDialog != null && snow.All(s => s.Transform.Parent != cardsLayer), 10);

        TutorialDirector.OpenDialog!.Close("the test");
        player.Frame.SecondsUntil(() => snow.All(s => s.Transform.Parent == cardsLayer), 5);
        // Being back in the layer is not enough: each drift must stand one sibling index after its
        // own card, so a card at index 4 has its drift at 5 and nothing in between.
        Assert.All(snow, s => Assert.Equal(s.LockedCard!.Transform.GetSiblingIndex() + 1, s.Transform.GetSiblingIndex()));
    }

    /// <summary>
    /// Reads the shipped level file rather than a made-up layout, so it also guards the level data:
    /// a scoop placed free at the start would lower the second count.
    /// </summary>
    [Fact]
    public void The_water_that_location_13_teaches_on_its_first_level_is_still_there_after_the_start()
    {
        using var player = new BoardPlayer(seed: 11);
        string path = Path.Combine(TestEngine.ContentFolder, "data", "game_boards", "loc_13", "level_292.xml");
        var board = new ObstaclePlayer(player).Open(13, 292, LevelLayoutReader.Parse(File.ReadAllText(path), path));
        int water = board.m_cardLockers.Count(l => l.m_type == CardLockerType.WATER);
        Assert.True(water > 0);
        // No scoop lies free at the start, so none empties a column before the player's first move.
        player.Frame.Host.RunFor(3);
        Assert.Equal(water, board.m_cardLockers.Count(l => l != null && l.m_type == CardLockerType.WATER));
    }
}
