using System.Globalization;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>
/// The rules and tools take animated branches in play and "at once" branches in the tester's test mode; both
/// must leave the board the same. Each showcase is played move by move the same way in both modes on a manual
/// clock, with time after every move for the animations to end, and the board compared after each move: the
/// obstacles left, the cards face up and every card's kind.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class PlayAndTestModeTests
{
    private const int Moves = 14;
    private const int SettleFrames = 5 * 60;

    public static TheoryData<int> Locations => new(Enumerable.Range(2, 22));

    [Theory]
    [MemberData(nameof(Locations))]
    public void Play_mode_and_test_mode_leave_the_same_board_after_every_move(int locId)
    {
        var play = StatesAfterEachMove(locId, testMode: false);
        var test = StatesAfterEachMove(locId, testMode: true);
        for (int move = 0; move < Math.Min(play.Count, test.Count); move++)
            Assert.True(play[move] == test[move], $"location {locId}, after move {move}:\nplay: {play[move]}\ntest: {test[move]}");
        Assert.Equal(play.Count, test.Count);
    }

    private static List<string> StatesAfterEachMove(int locId, bool testMode)
    {
        using var player = new BoardPlayer(seed: locId);
        var (loc, id, _, layout) = ShowcaseLayouts.All().First(l => l.LocId == locId);
        Globals.gCheatMode = true;
        var obstacles = new ObstaclePlayer(player);
        var board = obstacles.Open(loc, id, layout);
        Globals.gTestMode = testMode;
        // Tools of cards turned up at the start fly once the board is in play.
        Settle(player, obstacles, board);
        var states = new List<string> { State(board) };
        for (int move = 0; move < Moves && obstacles.PlayOneMove(); move++)
        {
            Settle(player, obstacles, board);
            states.Add(State(board));
        }
        return states;
    }

    private static void Settle(BoardPlayer player, ObstaclePlayer obstacles, GameBoard board)
    {
        player.Frame.Host.Step(SettleFrames);
        // A lid a tool has claimed leaves the list at once and its object after the tool's flight and fade.
        player.Frame.SecondsUntil(() => board.m_cards.All(c => c.m_locker == null || board.m_cardLockers.Contains(c.m_locker)), 20);
        // The tester aims a salt scoop or a bug itself; a player aims it with the next tap.
        while (board.m_state is GameState.SALT_SCOOP or GameState.LIZZARD_BUG && obstacles.PlayOneMove())
            player.Frame.Host.Step(SettleFrames);
    }

    private static string State(GameBoard board)
    {
        var lockers = board.m_cardLockers.Where(l => l != null && !l.m_disable)
            .Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.m_type}@{l.Transform.LocalPosition.X:F0},{l.Transform.LocalPosition.Y:F0}"))
            .Order(StringComparer.Ordinal);
        var cards = board.m_cards.OrderBy(c => c.m_unicCardIdx)
            .Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.m_unicCardIdx}{(c.m_opened ? "+" : "-")}{c.m_type}"));
        return $"lockers [{string.Join(' ', lockers)}] cards [{string.Join(' ', cards)}] state {board.m_state}";
    }
}
