using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>
/// A play runs the obstacle steps around its uncovering in one fixed order, and pushes its undo record last: the
/// waterfall or ice check for the played card only, then the breakable lockers, the uncovering, the card leaving
/// the lists, the free special cards, the snow columns, the flamingos and the reveal.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class AfterPlayOrderTests
{
    private static readonly string[] Around =
    [
        nameof(GameBoard.CheckNeedBreakLock), nameof(GameBoard.OpenUpperCards), nameof(GameBoard.RemoveCard),
        nameof(GameBoard.CheckSpecialCardAvailabel), nameof(GameBoard.CheckNeedUnlockSnowColumns), nameof(GameBoard.CheckNeedFlyFlamingo),
        nameof(GameBoard.CheckNeedShowScoop), "PushUndoRecord",
    ];

    private static string Sprite(string name, int x) =>
        $"<sprite image=\"cards\\{name}.png\" center_pos=\"{x} 450\" angle=\"0\" render_queue=\"0\"/>";

    [Theory]
    [InlineData(4, 68, "random_card_ice", CardTypes.ICE_CARD, nameof(GameBoard.CheckNeedBreakSnowCards))]
    [InlineData(10, 218, "random_card_waterfall", CardTypes.WATERFALL_CARD, nameof(GameBoard.CheckNeedBreakWaterFall))]
    [InlineData(5, 93, "random_card", CardTypes.DEFAULT, null)]
    public void A_play_runs_the_obstacle_steps_in_their_order_and_pushes_its_undo_record_last(int loc, int id, string name, CardTypes kind, string? firstStep)
    {
        using var player = new BoardPlayer(seed: 3);
        Globals.gCheatMode = true;
        var layout = LevelLayoutReader.Parse("<level>" + Sprite(name, 400) + Sprite("random_card", 700) + Sprite("random_card", 1000) + "</level>", "order");
        var board = new ObstaclePlayer(player).Open(loc, id, layout);
        var played = board.m_cards.First(c => c.m_type == kind && c.m_opened);
        var steps = new List<string>();
        board.m_stepObserver = steps.Add;

        player.TapCard(played);
        player.Frame.Host.Step();
        board.m_stepObserver = null;

        Assert.Equal(firstStep is null ? Around : [firstStep, .. Around], steps);
    }
}
