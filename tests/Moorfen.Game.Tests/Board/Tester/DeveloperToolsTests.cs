/*
 * Runs the developer buttons on a real level board, driven by simulated taps. DeveloperBuild turns
 * the buttons on and brings the board to play, Press taps one, and the tests then read the board,
 * the globals and the user's profile. The cheat switch and its label must change together, and the
 * instant win has to leave the same kind of profile changes as a won level.
 */
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Board.Tester;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Xunit;

namespace Moorfen.Game.Tests.Board.Tester;

/// <summary>The developer buttons on the real level board (level 1 of a fresh profile).</summary>
[Collection(GlobalsCollection.Name)]
public sealed class DeveloperToolsTests
{
    /// <summary>
    /// The switch has to be on before RunToPlay, because the board decides whether to create the
    /// buttons while it starts up.
    /// </summary>
    private static BoardPlayer DeveloperBuild()
    {
        var player = new BoardPlayer();
        Globals.gNeedCheatButtons = true;
        player.RunToPlay();
        return player;
    }

    /// <summary>
    /// Taps the button's place on the screen instead of calling its handler, so the button must
    /// also be reachable by input.
    /// </summary>
    private static void Press(BoardPlayer player, Button? button)
    {
        Assert.NotNull(button);
        player.Frame.Host.Tap(player.ScreenPoint(button.Transform.Position));
    }

    private static string LabelOf(Button button) => button.Transform.Find("text_label")!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void A_players_board_has_no_developer_buttons()
    {
        using var player = new BoardPlayer();
        var board = player.RunToPlay();

        Assert.Null(board.m_cheatButton);
        Assert.Null(GameObject.Find(DeveloperToolsButtons.CheatButtonName));
        Assert.Null(GameObject.Find(DeveloperToolsButtons.TestButtonName));
    }

    [Fact]
    public void The_cheat_switch_lets_any_card_onto_the_pile_and_labels_its_button()
    {
        using var player = DeveloperBuild();
        var board = player.Board;
        Assert.Equal(DeveloperTools.CheatOffText, LabelOf(board.m_cheatButton!));
        // A local function, so each call looks at the board afresh. It wants a card that is open
        // and free to tap but does not fit the pile, because only such a card shows that the cheat
        // made the difference.
        Card? Unfitting() => board.m_cards.FirstOrDefault(c => c.m_opened && board.IsCardAvailable(c, CoverSwitches.Tap) && !board.IsCardCanFlyToDeck(c));
        // Level 1 opens on a card that fits; draws soon show one that does not fit its uncovered cards.
        for (int draw = 0; draw < 20 && Unfitting() is null; draw++)
        {
            player.TapStock();
            player.Settle();
        }
        var unfitting = Unfitting();
        Assert.NotNull(unfitting);

        Press(player, board.m_cheatButton);
        Assert.True(Globals.gCheatMode);
        Assert.Equal(DeveloperTools.CheatOnText, LabelOf(board.m_cheatButton!));
        player.TapCard(unfitting);
        // Gives the card time to land, since the pile and the card list are read straight
        // afterwards.
        player.Frame.Host.RunFor(1.5f);
        Assert.Equal(unfitting.m_name, board.m_stock.m_openedDeckCardNames[^1]);
        Assert.DoesNotContain(unfitting, board.m_cards);

        Press(player, board.m_cheatButton);
        Assert.False(Globals.gCheatMode);
        Assert.Equal(DeveloperTools.CheatOffText, LabelOf(board.m_cheatButton!));
        Assert.Empty(player.Frame.Errors);
    }

    /// <summary>
    /// The gain is 3 less the stars already stored, for example 1 stored star gives 2. Only a level
    /// with no stored result counts as passed for the first time.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(1, 2, false)]
    [InlineData(3, 0, false)]
    public void The_instant_win_stores_three_stars_adds_a_heart_and_feeds_the_chest_with_the_gain(int previous, int gain, bool firstPass)
    {
        using var player = DeveloperBuild();
        var board = player.Board;
        var user = GameApp.CurrentUser!;
        if (previous > 0)
            user.SaveLevelResult(1, 1, previous);
        // Starts with a losing streak of 2, so that the reset to 0 can be seen.
        user.m_flags[ProfileKeys.LoseStreakCount] = "2";
        // Taken after the earlier result is stored, so the difference measured below comes from
        // the win alone.
        int chest = user.GetCurrentChestStars();
        int hearts = user.m_hearts;

        Press(player, board.m_winButton);
        player.Frame.Host.RunFor(1);

        Assert.Equal(GameState.WIN, board.m_state);
        Assert.Equal(3, user.GetLevelResult(1, 1));
        Assert.Equal(chest + gain, user.GetCurrentChestStars());
        Assert.Equal(hearts + 1, user.m_hearts);
        Assert.Equal(0, user.GetLoseStreakCount());
        var played = Globals.gPlayedLevelInfo!;
        Assert.Equal((3, gain, firstPass), (played.m_starCount, played.m_newStarCount, played.m_firstTimePassed));
        Assert.Null(board.m_deckObj);
        Assert.False(Globals.gShowCardBonus);
    }
}
