/*
 * Exercises two developer shortcuts: the cheat switch that lets a card be played out of turn, and
 * the call that records a three-star win. Both work through static state in Globals, so the
 * constructor and Dispose reset it around each test, and the shared collection keeps these tests
 * from running in parallel with others that use it. The win tests compare a user's stored values
 * before and after the call.
 */
using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Map;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Tester;

[Collection(GlobalsCollection.Name)]
public sealed class DeveloperToolsTests : IDisposable
{
    public DeveloperToolsTests()
    {
        Globals.ResetForTests();
        Log.EchoToConsole = false;
    }

    public void Dispose() => Globals.ResetForTests();

    private static LevelLayout OneCard(string face) => new([
        new CardInfo { m_cardName = face, m_centerPos = Vector3.Zero, m_renderQueue = 0 },
        new CardInfo { m_cardName = "queen_clubs", m_centerPos = new Vector3(400, 0, 0), m_renderQueue = 0 },
        new CardInfo { m_cardName = "2_clubs", m_centerPos = new Vector3(-400, 0, 0), m_renderQueue = 0 },
    ]);

    [Fact]
    public void The_cheat_switch_lets_any_card_onto_the_pile_and_labels_its_button()
    {
        var board = new LevelTesterRulesBoard(1, 5, OneCard("7_hearts"), new Random(3), () => { }, (_, _) => false);
        // Picked before the switch is turned on, because afterwards every card is playable. First
        // throws if all cards fit, so the test relies on the seed and layout leaving one that does
        // not.
        var unfitting = board.Cards.First(c => !board.IsCardCanFlyToDeck(c));

        Assert.Equal(DeveloperTools.CheatOnText, DeveloperTools.ToggleCheatMode());
        Assert.All(board.Cards, c => Assert.True(board.CanPlayCard(c)));
        Assert.True(board.PlayCard(unfitting));

        Assert.Equal(DeveloperTools.CheatOffText, DeveloperTools.ToggleCheatMode());
        Assert.False(Globals.gCheatMode);
    }

    /// <summary>
    /// The gain is three minus the stars already stored: after 1 star it is 3 - 1 = 2, and after 3
    /// stars it is 0. Only a level with no earlier result is a first pass.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(1, 2, false)]
    [InlineData(3, 0, false)]
    public void The_instant_win_stores_three_stars_and_feeds_the_chest_with_the_gain(int previous, int gain, bool firstPass)
    {
        var user = new User();
        user.m_flags[ProfileKeys.LoseStreakCount] = "2";
        if (previous > 0)
            user.SaveLevelResult(1, 4, previous);
        // Read after the earlier result is stored, so the later comparisons measure only what the
        // cheat win adds.
        int chest = user.GetCurrentChestStars();
        int hearts = user.m_hearts;
        var played = new PlayedLevelInfo { m_locId = 1, m_levelId = 4 };

        Assert.Equal(gain, DeveloperTools.RecordCheatWin(user, played, LevelResultKind.Ordinary, 1, 4));

        Assert.Equal(3, user.GetLevelResult(1, 4));
        Assert.Equal(chest + gain, user.GetCurrentChestStars());
        Assert.Equal(hearts + 1, user.m_hearts);
        Assert.Equal(3, played.m_starCount);
        Assert.Equal(gain, played.m_newStarCount);
        Assert.Equal(firstPass, played.m_firstTimePassed);
        Assert.Equal(0, user.GetLoseStreakCount());
    }

    [Fact]
    public void The_instant_win_on_an_adventure_level_stores_the_event_result_and_reopens_its_dialog()
    {
        var user = new User();
        Globals.gClickedAdventureLvl = 2;
        int chest = user.GetCurrentChestStars();

        // The result is stored under adventure level 2, taken from Globals, and not under location
        // 5, level 90, whose ordinary result stays 0. The chest gets nothing here.
        DeveloperTools.RecordCheatWin(user, new PlayedLevelInfo(), LevelResultKind.Adventure, 5, 90);

        Assert.Equal(3, user.GetAdventureLevelResult(2));
        Assert.Equal(0, user.GetLevelResult(5, 90));
        Assert.Equal(chest, user.GetCurrentChestStars());
        Assert.True(Globals.gNeedOpenAdventureDialog);
    }
}
