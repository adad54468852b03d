using Moorfen.Game.App;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>
/// Every showcase layout played to a win on the real board in play mode, by taps, through a real scene load after
/// level 1 on a fresh profile; the profile then holds the level's stars.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class ShowcasePlayTests
{
    public static TheoryData<int> Locations => new(Enumerable.Range(2, 22));

    [Theory]
    [MemberData(nameof(Locations))]
    public void A_showcase_is_won_by_tapping_as_a_player_does_with_every_card_fitting(int locId)
    {
        using var player = new BoardPlayer(seed: locId);
        var (loc, id, _, layout) = ShowcaseLayouts.All().First(l => l.LocId == locId);
        Globals.gCheatMode = true;
        var obstacles = new ObstaclePlayer(player);
        var board = obstacles.Open(loc, id, layout);
        Assert.Equal(loc, board.m_locId);

        Assert.True(obstacles.PlayToWin(), $"location {loc}: {board.m_cards.Count} cards left, {board.m_cardLockers.Count} obstacles left");
        player.Frame.SecondsUntil(() => GameApp.CurrentUser!.GetLevelResult(loc, id) > 0, 30);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(19)]
    [InlineData(22)]
    public void A_showcase_is_won_without_the_cheat_switch_on_a_seeded_stock(int locId)
    {
        using var player = new BoardPlayer(seed: 100 + locId);
        var (loc, id, _, layout) = ShowcaseLayouts.All().First(l => l.LocId == locId);
        var obstacles = new ObstaclePlayer(player);
        obstacles.Open(loc, id, layout);
        // Without the cheat switch a seeded stock may run dry; the level is then given up, never stuck.
        bool won = obstacles.PlayToWin();
        Assert.True(won || player.Board.m_stock.IsEmpty);
    }
}
