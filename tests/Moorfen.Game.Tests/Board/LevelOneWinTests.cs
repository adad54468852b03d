/*
 * Starts the game with a fresh profile, plays level 1 to a win under three seeds, and follows the
 * result from the board into the saved user and the played-level record. The board must be in play
 * before PlayToEnd, and three more seconds run before the final state is read.
 */
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Board;

public sealed class LevelOneWinTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void FreshProfileBootsIntoLevelOneAndAWinIsSaved(int seed)
    {
        using var player = new BoardPlayer(seed);
        var board = player.RunToPlay();

        Assert.Equal(1, board.m_locId);
        Assert.Equal(1, board.m_lvlId);
        Assert.Equal(BoardPlayer.ShippedCardCount(1), board.m_cards.Count);
        // The last name in the list is the top of the open pile; it has rank 7 under each of the
        // three seeds.
        Assert.Equal("7", CardNames.RankOf(board.m_stock.m_openedDeckCardNames[^1]));

        Assert.True(player.PlayToEnd(), "the level was not won");
        player.Frame.Host.RunFor(3);

        Assert.Equal(GameState.WIN, board.m_state);
        var user = GameApp.CurrentUser!;
        int stars = board.m_starsCount;
        Assert.InRange(stars, 1, 3);
        Assert.Equal(stars, user.GetLevelResult(1, 1));
        Assert.Equal(stars, user.GetCurrentChestStars());
        Assert.Equal("yes", user.GetFlagByName("was_level_1_tutor"));
        var played = Globals.gPlayedLevelInfo!;
        // The profile had no stars on this level, so the new stars equal the full count and the
        // first-pass flag is set.
        Assert.Equal((1, 1, stars, stars, true), (played.m_locId, played.m_levelId, played.m_starCount, played.m_newStarCount, played.m_firstTimePassed));
        Assert.Null(board.m_deckObj);
        Assert.Empty(player.Frame.Errors);
    }
}
