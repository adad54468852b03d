using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Tester;
using Moorfen.Game.Obstacles.Model;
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

    private static readonly (int LocId, string Shot, Func<GameBoard, bool> Moment, int FramesAfter)[] Moments =
    [
        (2, "holder_falling", b => b.m_cardLockers.Any(l => l.m_type == CardLockerType.HOLDER && l.m_onBreakeLockAction), 12),
        (5, "hammer_strike", b => b.m_cardLockers.Any(l => l.m_type == CardLockerType.HAMMER && l.m_onBreakeLockAction), 48),
        (4, "snow_melting", b => b.m_snowCardsUnlocked, 40),
        // A tool leaves its card for the heads-up layer when it flies.
        (6, "scoop_in_flight", b => b.m_hudLayer != null && b.m_hudLayer.Transform.Children.Any(c => c.GameObject.Name == "scoop"), 20),
        (12, "salt_aiming", b => b.m_state == GameState.SALT_SCOOP, 40),
        (19, "lizard_aiming", b => b.m_state == GameState.LIZZARD_BUG, 40),
        (17, "geyser_shrunk", b => b.m_geyserModeSwitched, 90),
        // The flock leaves the obstacle list as it takes off.
        (22, "flamingos_taking_off", b => b.m_cardLockers.Count == 0, 30),
        (23, "fish_to_coral", b => b.m_fishOnTheirWay.Values.Any(v => v > 0), 45),
        (7, "fire_card_put_out", b => b.m_cards.Any(c => c.m_type == CardTypes.FIRE_CARD && c.m_onUnlockAnim), 15),
        (18, "bloom_drop", b => b.m_cardLockers.Any(l => l.m_type == CardLockerType.BLOOM && l.IsBeingFed), 40),
    ];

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
        foreach (var (locId, shot, moment, framesAfter) in Moments)
        {
            var (levelId, layout) = Showcase(locId);
            Globals.gSeams.Set<ILevelLayoutSource>(new LevelTesterLayouts(new Dictionary<(int, int), LevelLayout> { [(locId, levelId)] = layout }), "the obstacle shots");
            board = BoardShots.OpenLevel(window, board, locId, levelId);
            Assert.True(PlayUntil(window, board, moment), $"location {locId}: '{shot}' never came");
            window.Steps(framesAfter);
            BoardShots.Shoot(window, Path.Combine(folder, $"loc_{locId}_{shot}.png")).Dispose();
        }
    }

    // Plays as the tester does, but in play mode: a feedable lid or fire card when its card fits, else a fitting
    // card, else the stock; after each move the animations run while the moment is watched for.
    private static bool PlayUntil(GameWindow window, GameBoard board, Func<GameBoard, bool> moment)
    {
        var tester = (ILevelTesterBoard)board;
        for (int move = 0; move < MaxMoves; move++)
        {
            if (window.RunUntil(() => moment(board), 40))
                return true;
            if (board.m_state != GameState.PLAY)
                continue;
            var cards = tester.GetUpperCardsForTester();
            var fed = cards.FirstOrDefault(c => tester.GetCardHold(c) == LevelTesterHold.FeedableLocker);
            var fire = cards.FirstOrDefault(c => tester.GetCardHold(c) == LevelTesterHold.FireCard);
            if (fed != null && tester.TapCardLocker(fed) || fire != null && tester.FeedFireCard(fire))
                continue;
            var playable = cards.FirstOrDefault(tester.CanPlayCard);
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
