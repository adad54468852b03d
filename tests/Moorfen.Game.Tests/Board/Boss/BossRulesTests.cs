/*
 * Checks the boss rules that need no running board: how health splits into thresholds, how meteors
 * leave as the score passes them, which golem prefab a boss name picks, and which names and layout
 * paths are accepted. The name and path tests share one small settings table; the other tests
 * bring their own input.
 */
using Moorfen.Game.App.Settings;
using Moorfen.Game.Board.Boss;
using Xunit;

namespace Moorfen.Game.Tests.Board.Boss;

public class BossRulesTests
{
    /// <summary>
    /// The full score is cut into six whole steps and the last threshold takes the remainder: 1001
    /// / 6 gives 166, so the fifth is 830 and the sixth is 1001, not 996.
    /// </summary>
    [Theory]
    [InlineData(1000, 1.5f, 1500, new[] { 250, 500, 750, 1000, 1250, 1500 })]
    [InlineData(1001, 1.0f, 1001, new[] { 166, 332, 498, 664, 830, 1001 })]
    [InlineData(520, 1.05f, 546, new[] { 91, 182, 273, 364, 455, 546 })] // a double product would give 545
    [InlineData(5, 1.0f, 5, new[] { 0, 0, 0, 0, 0, 5 })]
    [InlineData(1000, 0f, 0, new[] { 0, 0, 0, 0, 0, 0 })]
    public void Health_is_the_three_star_score_times_the_coefficient_in_six_steps(int star3, float coeff, int full, int[] thresholds)
    {
        var health = GolemHealth.Calculate(star3, coeff);
        Assert.Equal(full, health.FullScore);
        Assert.Equal(thresholds, health.Thresholds);
        // The zero coefficient gives a full score of 0, where a plain float division of 40 by 0
        // would be infinity.
        Assert.True(float.IsFinite(health.Progress(40)));
    }

    [Fact]
    public void One_meteor_leaves_per_call_and_a_passed_threshold_waits_for_the_next()
    {
        var meteors = new GolemMeteors([10, 20, 30, 40, 50, 60]);
        Assert.Equal(-1, meteors.TakeNext(9));
        // 25 has passed both 10 and 20, so index 0 comes now, index 1 on the next call, and then
        // -1 until 30 is reached.
        Assert.Equal(0, meteors.TakeNext(25));
        Assert.Equal(1, meteors.TakeNext(25));
        Assert.Equal(-1, meteors.TakeNext(25));
        Assert.Equal(2, meteors.TakeNext(60));
        Assert.Equal(3, meteors.TakeNext(60));
        Assert.Equal(4, meteors.TakeNext(60));
        Assert.False(meteors.KillingMeteorSent);
        Assert.Equal(5, meteors.TakeNext(60));
        Assert.True(meteors.KillingMeteorSent);
        Assert.Equal(-1, meteors.TakeNext(1000));
        Assert.Equal(6, meteors.InFlight);
    }

    /// <summary>
    /// In ice_stone_golem the word ice stands first but stone wins, so being leftmost in the name
    /// does not decide.
    /// </summary>
    [Theory]
    [InlineData("swamp_golem", "swamp")]
    [InlineData("stone_golem", "stone")]
    [InlineData("sand_golem", "sand")]
    [InlineData("ice_golem", "ice")]
    [InlineData("volcano_golem", "volcano")]
    [InlineData("ice_stone_golem", "stone")]
    [InlineData("golem", null)]
    public void The_golem_is_chosen_by_the_first_material_word(string boss, string? word)
    {
        Assert.Equal(word, GolemTemplates.WordOf(boss));
        Assert.Equal(word is null ? null : $"prefabs/game/animated_golems/animated_golem_{word}_boss", GolemTemplates.ForBoss(boss));
    }

    /// <summary>
    /// Stone_golem is listed with a capital, and neither it nor stone_golem is known: a table entry
    /// alone is not enough, and case is not folded.
    /// </summary>
    private static readonly List<GolemsSettings> Table = [new() { m_bossName = "swamp_golem" }, new() { m_bossName = "Stone_golem" }];

    [Theory]
    [InlineData("swamp_golem", true)]
    [InlineData("Swamp_golem", false)]
    [InlineData("../data/x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("swamp golem", false)]
    [InlineData("Stone_golem", false)]
    [InlineData("loc_1", false)]
    [InlineData("stone_golem", false)]
    public void Only_a_plain_name_of_the_table_is_a_boss(string? name, bool known) =>
        Assert.Equal(known, BossNames.IsKnown(name, Table));

    [Theory]
    [InlineData("data/game_boards/swamp_golem/hand_boss_cards", "swamp_golem")]
    [InlineData("data/game_boards/stone_golem/hand_boss_cards", null)]
    [InlineData("data/game_boards/../swamp_golem/hand_boss_cards", null)]
    [InlineData("data/game_boards/loc_1/level_1", null)]
    [InlineData("", null)]
    public void A_layout_path_is_read_only_when_it_is_exactly_a_known_bosss(string path, string? boss) =>
        Assert.Equal(boss, BossNames.BossOfLayoutPath(path, Table));
}
