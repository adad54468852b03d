/*
 * Plays boss levels from deal to win or loss on a booted game, through the same taps a player
 * makes. A boss is opened by name with a health coefficient: 0.3 makes a fight that ends in a win
 * within one layout's play, 50 one that outlasts the stock. Played cards send meteors at the
 * golem, its six marks fall, and the sixth hit kills it, which the board turns into a win only
 * while in play. Tests that need a special layout or boss swap global settings and seams before
 * the board is opened.
 */
using Moorfen.Engine.Scene;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Boss;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Board.Boss;

/// <summary>
/// The tests read and change process-wide globals, so they share a collection, within which xUnit
/// runs tests one after another.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class BossBoardTests
{
    public static TheoryData<string> Bosses => new(["swamp_golem", "stone_golem", "sand_golem", "ice_golem", "volcano_golem"]);

    [Theory]
    [MemberData(nameof(Bosses))]
    public void A_boss_level_deals_its_layout_shows_its_golem_and_puts_six_marks_on_the_bar(string boss)
    {
        using var player = new BoardPlayer();
        var board = player.OpenBoss(boss, 1.0f);

        var layout = BossLayouts.Read(boss);
        Assert.Equal(layout.Sprites.Count, board.m_cards.Count);
        Assert.Equal($"animated_golem_{GolemTemplates.WordOf(boss)}_boss", board.m_golemBossObj!.Name);
        Assert.Same(board.m_cardsLayer!.Transform, board.m_golemBossObj.Transform.Parent);
        // The golem is the first child of the cards layer, ahead of the cards.
        Assert.Equal(0, board.m_golemBossObj.Transform.GetSiblingIndex());
        Assert.Contains($"{boss}/showing", player.Sounds.Started);
        // Marks are numbered from 1 in their names and positions but stored from 0, so mark 6 is
        // in slot 5.
        for (int i = 1; i <= 6; i++)
        {
            var mark = board.m_golemScoresObj[i - 1]!;
            Assert.Equal($"golem_score_{i}", mark.Name);
            Assert.Equal(CommonFunctions.GetGolemScorePos(i), mark.Transform.LocalPosition);
            Assert.True(mark.ActiveInHierarchy);
        }
        // The six marks take the place of the three stars, which stay hidden on a boss level.
        Assert.All(new[] { board.m_star1Obj, board.m_star2Obj, board.m_star3Obj }, s => Assert.False(s!.ActiveSelf));
        // The golem's full health is the score for three stars, so changing that threshold also
        // changes how long the fight lasts.
        Assert.Equal(board.m_score.Thresholds.Star3, board.m_golemHealth.FullScore);
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void Playing_to_the_golems_death_pays_the_award_raises_the_ladder_and_the_reward_flight_loads_the_map()
    {
        using var player = new BoardPlayer();
        var board = player.OpenBoss("stone_golem", 0.3f);
        var user = GameApp.CurrentUser!;
        int coins = user.m_coins;
        int award = Globals.gCurrentGolemInfo!.m_awardCoins;
        // Saved by hand so that there is something to clear: the empty settings checked after the
        // payout would prove nothing otherwise.
        user.SaveCurrentGolemSettings(Globals.gCurrentGolemInfo);

        PlayUntil(player, () => board.m_state == GameState.WIN);

        var sounds = player.Sounds.Started.Where(s => s.StartsWith("stone_golem/", StringComparison.Ordinal)).ToList();
        // Six hits are heard as five damage sounds and one death, since the last hit plays death
        // instead of damage.
        Assert.Equal(["stone_golem/showing", .. Enumerable.Repeat("stone_golem/damage", 5), "stone_golem/death"], sounds);
        Assert.Equal(1, user.GetGolemDifficulty());
        Assert.False(Globals.gShowCardBonus);
        // Reaching WIN raises the difficulty at once but pays nothing yet; the coins arrive later,
        // together with the clearing of the fight's settings.
        Assert.Equal(coins, user.m_coins);

        player.Frame.SecondsUntil(() => user.m_coins == coins + award, 30);
        Assert.Equal("stone_golem", user.GetFlagByName(ProfileKeys.LastPlayedGolemName));
        Assert.Equal("", user.GetCurrentGolemSettings());
        Assert.Null(Globals.gCurrentGolemInfo);
        Assert.Equal(GameBoard.BossTimeoutSeconds, Globals.gGolemTimeout);
        Assert.Equal(0, user.GetGolemLevelResult(Globals.gClickedAdventureLvl));
        // Two frames pass before the saved profile is read back, so the award is checked in
        // storage and not just in memory.
        player.Frame.Host.Step(2);
        Assert.Equal(coins + award, SavedProfile.ReadBack().m_coins);
        Assert.False(board.m_golemBossObj!.Transform.Find("parts")!.GameObject.ActiveSelf);

        // A bare object with a CanvasGroup stands for the reward picture; its flight to the HUD is
        // what loads the map board.
        var reward = new GameObject("reward");
        reward.AddComponent<Engine.UI.CanvasGroup>();
        board.FlyBossRewardToHud(reward);
        player.Frame.SecondsUntil(() => GameApp.CurrentBoard is { m_type: BoardType.MAP_BOARD });
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void A_lost_fight_starts_the_boss_again_at_full_health_with_nothing_paid()
    {
        using var player = new BoardPlayer();
        // At 50 times the health the stock runs out long before the golem dies, so the fight is
        // sure to be lost.
        var board = player.OpenBoss("sand_golem", 50f);
        var user = GameApp.CurrentUser!;
        user.SaveCurrentGolemSettings(Globals.gCurrentGolemInfo!);
        int coins = user.m_coins;
        string settings = user.GetCurrentGolemSettings();

        // The fight is stuck only when the stock is empty, nothing fits and no card is still
        // flying, since a landing card changes the pile's top.
        PlayUntil(player, () => board.m_stock.IsEmpty && player.FittingCard() is null && board.m_flyingToDeckCards.Count == 0);
        player.Settle();
        player.Frame.Host.RunFor(0.5f);
        // A combo still running when the stock ran out offers End combo first; the give-up button follows it.
        if (board.m_buttonEndCombo!.GameObject.ActiveSelf)
        {
            player.TapStockOrEndCombo();
            player.Frame.Host.RunFor(0.5f);
        }
        player.Frame.Host.Tap(player.ScreenPoint(board.m_buttonEndHand!.Transform.Position));
        player.Frame.Host.Step();
        Assert.Equal(GameState.LOSE, board.m_state);

        player.Frame.SecondsUntil(() => GameBoard.Current is { } next && !ReferenceEquals(next, board));
        var again = player.RunToPlay();
        Assert.True(again.IsBossLevel);
        // A restart builds all six marks again and has sent no meteor, while coins, saved settings
        // and difficulty are as they were before the loss.
        Assert.Equal(6, again.m_golemScoresObj.Count(m => m is not null));
        Assert.Equal(0, again.m_golemMeteors.SentCount);
        Assert.Equal(coins, user.m_coins);
        Assert.Equal(settings, user.GetCurrentGolemSettings());
        Assert.Equal(0, user.GetGolemDifficulty());
    }

    [Fact]
    public void A_cleared_column_is_dealt_again_from_the_sides_with_fresh_indexes()
    {
        using var player = new BoardPlayer();
        // Cheat mode makes every card fit, so the test can empty one chosen column without
        // depending on the deal.
        Globals.gCheatMode = true;
        var board = player.OpenBoss("swamp_golem", 50f);
        // The highest index of the first deal separates old cards from new ones, as cards dealt
        // later get larger indexes.
        int highest = board.m_cards.Max(c => c.m_unicCardIdx);
        var column = board.m_cardsByColumns.OrderBy(c => c.Count).First();
        // Read before play, as the refill has to match the column's layout and not what is left of
        // it.
        int size = board.m_golemCardsInfoByColumns[board.m_cardsByColumns.IndexOf(column)].Count;

        // The refill goes into this same list, so an emptied column need not be seen. The loop
        // ends as soon as the list is empty or holds a card with a new index.
        while (column.Count > 0 && column.All(c => c.m_unicCardIdx <= highest))
        {
            player.Settle();
            var top = column.First(c => board.IsCardAvailable(c, CoverSwitches.Tap));
            // A card uncovered by the last play may still be turning over, and a tap on it then
            // would be lost.
            player.Frame.SecondsUntil(() => top.m_opened && !top.m_onOpen);
            player.TapCard(top);
            player.Frame.Host.Step();
        }

        // Checked straight after the last tap, while the new cards are in flight; a later check
        // would miss the flags and the distance below.
        Assert.Equal(size, column.Count);
        Assert.All(column, c => Assert.True(c.m_unicCardIdx > highest && c.m_onFly && c.m_isGolemLevelCards));
        Assert.Equal(size, column.Select(c => c.m_unicCardIdx).Distinct().Count());
        // Each card starts more than 0.8 of the default game width to the side of where it will
        // land.
        Assert.All(column, c => Assert.True(MathF.Abs(c.Transform.Position.X - c.m_posToFlyOnStart.X) > Globals.gDefaultGameWidth * 0.8f));
        Assert.False(board.m_winStateStarted);
        player.Frame.SecondsUntil(() => column.All(c => !c.m_onFly));
        player.Frame.Host.RunFor(0.5f);
        Assert.Contains(column, c => c.m_opened);
        Assert.All(column, c => Assert.False(c.m_isGolemLevelCards));

        // Undo gives back the played card only, and the meteor it sent is not sent again.
        int sent = board.m_golemMeteors.SentCount;
        player.Frame.Host.Tap(player.ScreenPoint(board.m_undoButton!.Transform.Position));
        player.Settle();
        player.Frame.Host.RunFor(1);
        // The refill stays and the undone card comes back on top of it, so the column holds one
        // card more than its layout.
        Assert.Equal(size + 1, column.Count);
        Assert.Equal(sent, board.m_golemMeteors.SentCount);
        Globals.gCheatMode = false;
    }

    [Fact]
    public void A_missing_boss_layout_leaves_an_empty_board_and_the_game_running()
    {
        using var player = new BoardPlayer();
        player.RunToPlay();
        // The layout source answers ice_golem with an empty layout, which is how a missing one
        // reaches the board. It is set after boot and before the boss is opened.
        Globals.gSeams.Set<Moorfen.Game.Board.Layout.ILevelLayoutSource>(new Moorfen.Game.Board.Tester.LevelTesterLayouts(null, new Dictionary<string, Moorfen.Game.Board.Layout.LevelLayout>
        {
            ["ice_golem"] = Moorfen.Game.Board.Layout.LevelLayout.Empty,
        }), "the boss tests");
        var before = GameBoard.Current;
        Assert.True(BossLevelStart.Start("ice_golem", healthCoeff: 1));
        // Waits for the new board to get past its card physics state; the two further seconds show
        // that having no cards neither ends nor breaks the run.
        player.Frame.SecondsUntil(() => GameBoard.Current is { } b && !ReferenceEquals(b, before) && b.m_state != GameState.UPDATE_CARDS_PHYSX_STATE);
        player.Frame.Host.RunFor(2);
        Assert.Empty(GameBoard.Current!.m_cards);
    }

    /// <summary>
    /// Neighbouring marks are 131 apart, except the last gap of 133. An index outside 1 to 6 gives
    /// x = 0 and still keeps y = -12.
    /// </summary>
    [Theory]
    [InlineData(1, -232)]
    [InlineData(2, -101)]
    [InlineData(3, 30)]
    [InlineData(4, 161)]
    [InlineData(5, 292)]
    [InlineData(6, 425)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    public void The_damage_marks_stand_at_their_places_on_the_band(int idx, float x) =>
        Assert.Equal(new System.Numerics.Vector3(x, -12, 0), CommonFunctions.GetGolemScorePos(idx));

    [Fact]
    public void A_kill_outside_play_waits_for_play_and_no_give_up_is_taken_while_it_flies()
    {
        using var player = new BoardPlayer();
        var board = player.OpenBoss("ice_golem", 1);
        // Takes meteors with the largest possible score until the killing one is marked as sent,
        // without playing a card.
        while (!board.m_golemMeteors.KillingMeteorSent)
            board.m_golemMeteors.TakeNext(int.MaxValue);
        // With the killing meteor on its way the press is ignored, so a fight already won cannot
        // be given up.
        board.ButtonPress(board.m_buttonEndHand!.GameObject);
        Assert.Equal(GameState.PLAY, board.m_state);

        board.m_state = GameState.LOSE;
        // The kill arrives while the state is LOSE. Five frames leave that state alone, yet the
        // kill is remembered and wins once the state is PLAY again.
        board.CheckBossWinState(true);
        player.Frame.Host.Step(5);
        Assert.Equal(GameState.LOSE, board.m_state);

        board.m_state = GameState.PLAY;
        player.Frame.Host.Step(2);
        Assert.Equal(GameState.WIN, board.m_state);
        Assert.Equal(1, GameApp.CurrentUser!.GetGolemDifficulty());
    }

    [Fact]
    public void A_boss_without_a_golem_can_still_be_beaten()
    {
        using var player = new BoardPlayer();
        player.RunToPlay();
        // The name contains no golem material, so no golem is made and an error is logged. The
        // layout is borrowed from swamp_golem to give the fight real cards.
        Globals.gGolemsSettings.Add(new Moorfen.Game.App.Settings.GolemsSettings { m_bossName = "mud_boss", m_levelsCount = 1, m_levelsLocId = 1, m_awardCoins = 7 });
        Globals.gSeams.Set<Moorfen.Game.Board.Layout.ILevelLayoutSource>(new Moorfen.Game.Board.Tester.LevelTesterLayouts(null, new Dictionary<string, Moorfen.Game.Board.Layout.LevelLayout>
        {
            ["mud_boss"] = BossLayouts.Read("swamp_golem"),
        }), "the boss tests");
        var board = player.OpenBoss("mud_boss", 0.3f);
        Assert.Null(board.m_golemBossObj);
        Assert.Contains(player.Frame.Errors, e => e.Contains("names no golem", StringComparison.Ordinal));

        PlayUntil(player, () => board.m_state == GameState.WIN);
        // Six meteors are sent and the win is reached although there is no golem for them to hit,
        // so the win must not depend on the golem object.
        Assert.Equal(6, board.m_golemMeteors.SentCount);
    }

    /// <summary>
    /// Plays fitting cards first and the stock second until the condition holds. Unlike
    /// BoardPlayer.PlayToEnd, it does not give up when both run out but steps a frame, since a
    /// meteor or a refill may still be under way.
    /// </summary>
    private static void PlayUntil(BoardPlayer player, Func<bool> done)
    {
        var board = player.Board;
        for (int move = 0; move < 400 && !done(); move++)
        {
            player.Settle();
            // Settling runs frames, and the condition can come true during them; without this
            // second check one more tap would follow.
            if (done())
                return;
            if (player.FittingCard() is { } card)
                player.TapCard(card);
            else if (!board.m_stock.IsEmpty)
                player.TapStockOrEndCombo();
            else
                player.Frame.Host.Step();
        }
        // After 400 moves the condition may still be unmet, so the last wait decides the outcome
        // instead of the loop ending quietly.
        player.Frame.SecondsUntil(done);
    }
}
