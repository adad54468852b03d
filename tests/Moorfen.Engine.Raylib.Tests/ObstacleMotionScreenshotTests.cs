using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Tester;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;
using Moorfen.Game.Obstacles.Steps;
using Moorfen.Game.Tutorial;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// Obstacles in motion in the real window, played in play mode on their showcase layouts: shots (in
/// MOORFEN_SHOTS_DIR, else a temporary folder) of the holder falling, the hammer's strike, the snow melting, a
/// scoop in flight, the salt and lizard aiming states, the geyser shrunk, the flamingos taking off, a fish on its
/// way to a coral, a fire card being put out and a bloom's drop over its flower.
/// </summary>
[Collection(WindowCollection.Name)]
public class ObstacleMotionScreenshotTests
{
    private const int MaxMoves = 60;

    // How long into play the moment is watched for before the board is played towards it.
    private const int PlayWatchFrames = 240;

    private static readonly (int LocId, string Shot, Func<GameBoard, bool> Moment, int FramesAfter, Func<Card, bool>? PlayFirst)[] Moments =
    [
        (2, "holder_falling", b => b.m_cardLockers.Any(l => l.m_type == CardLockerType.HOLDER && l.m_onBreakeLockAction), 12, null),
        (5, "hammer_strike", b => b.m_cardLockers.Any(l => l.m_type == CardLockerType.HAMMER && l.m_onBreakeLockAction), 48, null),
        // The ice cards go first, so the melt comes before the fifth play and its combo banner.
        (4, "snow_melting", b => b.m_snowCardsUnlocked, 40, c => c.m_type == CardTypes.ICE_CARD),
        // The scoop of a card uncovered at the start leaves it for the heads-up layer as play begins.
        (6, "scoop_in_flight", b => ToolsInFlight(b, "scoop").Any(), 20, null),
        (12, "salt_aiming", b => b.m_state == GameState.SALT_SCOOP, 40, null),
        (19, "lizard_aiming", b => b.m_state == GameState.LIZZARD_BUG, 40, null),
        (17, "geyser_shrunk", b => b.m_geyserModeSwitched, 90, null),
        // The flock leaves the obstacle list as it takes off; 0.2 s on, the wings are up and both birds still in sight.
        (22, "flamingos_taking_off", b => b.m_cardLockers.Count == 0, 12, null),
        (23, "fish_to_coral", b => b.m_fishOnTheirWay.Values.Any(v => v > 0), 45, null),
        (7, "fire_card_put_out", b => b.m_cards.Any(c => c.m_type == CardTypes.FIRE_CARD && c.m_onUnlockAnim), 15, null),
        // The fed bloom has reached the spot over its flower and tips its drop.
        (18, "bloom_drop", BloomOverItsFlower, 20, null),
    ];

    private static IEnumerable<GameObject> ToolsInFlight(GameBoard board, string name) =>
        board.m_hudLayer == null ? [] : board.m_hudLayer.Transform.Children.Select(c => c.GameObject).Where(o => o.Name == name);

    private static bool BloomOverItsFlower(GameBoard board)
    {
        if (board.m_cardsLayer == null)
            return false;
        var flowers = board.m_cardLockers.Where(l => l.m_type == CardLockerType.BLOOMING_FLOWER_SPINE).ToList();
        return board.m_cardsLayer.Transform.Children
            .Select(c => c.GameObject.GetComponent<CardLocker>())
            .Any(l => l != null && l.m_type == CardLockerType.BLOOM && !board.m_cardLockers.Contains(l)
                && flowers.Any(f => Vector3.Distance(l.Transform.LocalPosition, f.Transform.LocalPosition + new Vector3(0, 220, 0)) < 2));
    }

    [WindowFact]
    public void Each_obstacle_is_drawn_in_motion()
    {
        var folder = GameWindow.ShotsFolder("moorfen-obstacle-shots");
        GameWindow.Run(1920, 1080, window => ShootAll(window, folder));
    }

    private static void ShootAll(GameWindow window, string folder)
    {
        Globals.gRand = new Random(7);
        Globals.gCheatMode = true;
        var board = BoardShots.RunToPlay(window);
        foreach (var (locId, shot, moment, framesAfter, playFirst) in Moments)
        {
            var (levelId, layout) = Showcase(locId);
            Globals.gSeams.Set<ILevelLayoutSource>(new LevelTesterLayouts(new Dictionary<(int, int), LevelLayout> { [(locId, levelId)] = layout }), "the obstacle shots");
            board = Open(window, board, locId, levelId, moment);
            Assert.True(PlayUntil(window, board, moment, playFirst), $"location {locId}: '{shot}' never came");
            window.Steps(framesAfter);
            PutOtherLessonsAway(window);
            BoardShots.Shoot(window, Path.Combine(folder, $"loc_{locId}_{shot}.png")).Dispose();
        }
    }

    // Lessons open during play, the location's own after another; the moment is shot without them, but with the
    // lesson of an aimed tool, which is how the board asks for the aim.
    private static void PutOtherLessonsAway(GameWindow window)
    {
        for (int lessons = 0; lessons < 3; lessons++)
        {
            window.Steps(3);
            if (TutorialDirector.OpenDialog is not { } lesson || lesson.m_xmlFileName is AimedTools.SaltTutorial or AimedTools.LizardTutorial)
                return;
            lesson.Close("the obstacle shots are taken without the location's lesson");
            Assert.True(window.RunUntil(() => TutorialDirector.OpenDialog is null, 120), "the lesson did not leave");
        }
    }

    // The moment is watched for from the first frame of play: a tool uncovered at the start flies as play begins.
    private static GameBoard Open(GameWindow window, GameBoard from, int locId, int levelId, Func<GameBoard, bool> moment)
    {
        Globals.gCurrentLocId = locId;
        Globals.gClickedLevelId = levelId;
        from.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        Assert.True(window.RunUntil(() => GameBoard.Current is { } next && !ReferenceEquals(next, from), 600));
        var board = GameBoard.Current!;
        int framesInPlay = 0;
        bool early = window.RunUntil(() => board.HasEnteredPlay && (moment(board) || ++framesInPlay > PlayWatchFrames), 1800) && moment(board);
        if (early)
            return board;
        // The level's lesson lifts and pulses its cards while it is open; put away, the board stands still again.
        BoardShots.PutLessonAway(window);
        return BoardShots.RunToPlay(window);
    }

    // Plays as the tester does, but in play mode: a feedable lid or fire card when its card fits, else a fitting
    // card (those asked for first), else the stock; after each move the animations run while the moment is watched for.
    private static bool PlayUntil(GameWindow window, GameBoard board, Func<GameBoard, bool> moment, Func<Card, bool>? playFirst)
    {
        var tester = (ILevelTesterBoard)board;
        for (int move = 0; move < MaxMoves; move++)
        {
            if (window.RunUntil(() => moment(board), 40))
                return true;
            if (board.m_state != GameState.PLAY)
                continue;
            // A player dismisses a lesson before the next move; a move made under it would be put back out of order.
            PutOtherLessonsAway(window);
            var cards = tester.GetUpperCardsForTester();
            var fed = cards.FirstOrDefault(c => tester.GetCardHold(c) == LevelTesterHold.FeedableLocker);
            var fire = cards.FirstOrDefault(c => tester.GetCardHold(c) == LevelTesterHold.FireCard);
            if (fed != null && tester.TapCardLocker(fed) || fire != null && tester.FeedFireCard(fire))
                continue;
            var playable = cards.Where(tester.CanPlayCard).OrderBy(c => playFirst != null && playFirst((Card)c) ? 0 : 1).FirstOrDefault();
            if (playable == null || !tester.PlayCard(playable))
                tester.DrawFromStock();
        }
        return moment(board);
    }

    private static (int LevelId, LevelLayout Layout) Showcase(int locId)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "tests", "Moorfen.Game.Tests", "Obstacles", "Layouts", $"loc_{locId}");
            if (!Directory.Exists(folder))
                continue;
            var file = Directory.GetFiles(folder, "level_*.xml").Order(StringComparer.Ordinal).First();
            int levelId = int.Parse(Path.GetFileNameWithoutExtension(file)["level_".Length..], System.Globalization.CultureInfo.InvariantCulture);
            return (levelId, LevelLayoutReader.Parse(File.ReadAllText(file), file));
        }
        throw new DirectoryNotFoundException($"no showcase of location {locId} above {AppContext.BaseDirectory}");
    }
}
