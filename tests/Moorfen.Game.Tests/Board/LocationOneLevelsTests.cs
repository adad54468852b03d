/*
 * Loads each level on the real board and compares it with its layout file, then plays it move by
 * move while watching the pile and the card count. Winning is not required: a won level must store
 * its stars, and a lost one must have used up the stock and stored nothing. A further test looks
 * up the card sprites by name.
 */
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Board;

/// <summary>Every level of location 1 on the real board, played by a simple player: any fitting card, else a draw.</summary>
public sealed class LocationOneLevelsTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, 21));

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelLoadsWholeAndPlaysConsistently(int level)
    {
        // The level number doubles as the seed, so a failing level can be replayed with the same
        // deal.
        using var player = new BoardPlayer(seed: level);
        var board = player.OpenLevel(level);
        string path = Path.Combine(AppContext.BaseDirectory, "content", "data", "game_boards", "loc_1", $"level_{level}.xml");
        // The expected count is worked out from the file, apart from the board, so a card lost in
        // loading shows up.
        int laidOut = PlacedCard.FromLayout(LevelLayoutReader.Parse(File.ReadAllText(path), path), new SpriteClassifier()).Count;

        Assert.Equal((1, level), (board.m_locId, board.m_lvlId));
        Assert.Equal(laidOut, board.m_cards.Count);
        Assert.Contains(board.m_cards, c => c.m_opened && board.IsCardAvailable(c, CoverSwitches.Tap));
        // Every card shows the sprite of its own name: the faces are known by name from the first scene.
        Assert.All(board.m_cards.Where(c => c.m_opened), c => Assert.Equal(c.m_name, c.m_image!.Sprite!.Name));

        bool won = PlayWatchingThePile(player);

        var user = GameApp.CurrentUser!;
        if (won)
        {
            // The move loop returns as soon as the win has begun; the state and the saved stars
            // are read after it has had time to finish.
            player.Frame.Host.RunFor(3);
            Assert.Equal(GameState.WIN, board.m_state);
            Assert.InRange(board.m_starsCount, 1, 3);
            Assert.Equal(board.m_starsCount, user.GetLevelResult(1, level));
            Assert.Equal(board.m_starsCount, Globals.gPlayedLevelInfo!.m_starCount);
        }
        else
        {
            Assert.True(board.m_stock.IsEmpty);
            Assert.Equal(0, user.GetLevelResult(1, level));
        }
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void EveryCardSpriteIsFoundByName()
    {
        using var player = new BoardPlayer();
        player.RunToPlay();

        foreach (var name in CardNames.AllFaces().Append(CardNames.Joker).Append(CardNames.Closed))
            Assert.Equal(name, CommonFunctions.GetSpriteByName(name)?.Name);
        Assert.Empty(player.Frame.Errors);
    }

    /// <summary>The player's moves; each one puts exactly one more face on the pile.</summary>
    private static bool PlayWatchingThePile(BoardPlayer player)
    {
        var board = player.Board;
        // The limit ends the test if the board stops making progress; waiting steps count towards
        // it too.
        for (int move = 0; move < 300; move++)
        {
            player.Settle();
            // Both counts are taken after the board has settled and before the move, as the checks
            // below compare against them.
            int cards = board.m_cards.Count;
            int pile = board.m_stock.m_openedDeckCardNames.Count;
            if (board.m_winStateStarted)
                return true;
            // A fitting card comes before a draw, so the stock is spent only when nothing on the
            // board fits.
            if (player.FittingCard() is { } card)
                player.TapCard(card);
            else if (!board.m_stock.IsEmpty)
                player.TapStockOrEndCombo();
            else if (board.m_flyingToDeckCards.Count > 0 || cards == 0)
            {
                // There is no move left, but a card may still be flying or the win may not have
                // begun, so one frame passes and the board is looked at again instead of calling
                // it lost.
                player.Frame.Host.Step();
                continue;
            }
            else
                return false;
            player.Settle();
            // A card in flight may not be on the pile yet, so the pile is counted once the flying
            // list is empty.
            player.Frame.SecondsUntil(() => board.m_flyingToDeckCards.Count == 0);
            Assert.Equal(pile + 1, board.m_stock.m_openedDeckCardNames.Count);
            // Playing a card can lower the count and a draw leaves it as it was; it must not grow.
            Assert.True(board.m_cards.Count <= cards);
        }
        // The win may have begun on the last permitted move, after the check at the top of the
        // loop.
        return board.m_winStateStarted;
    }
}
