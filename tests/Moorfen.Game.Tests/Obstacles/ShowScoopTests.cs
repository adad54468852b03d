using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Board;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>
/// The hammer ability's reveal of tools: per location it shows as many tools as there are targets (or all of
/// them, or only fades the one scoop in), marks some with the find sparkle, and turns the surplus plain.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class ShowScoopTests
{
    private static string Sprite(string name, int x, int y, int queue) =>
        $"<sprite image=\"cards\\{name}.png\" center_pos=\"{x} {y}\" angle=\"0\" render_queue=\"{queue}\"/>";

    /// <summary>Each name on a card of its own column, under a plain card so nothing frees it; free obstacles on empty table.</summary>
    private static LevelLayout Layout(string[] coveredCards, string[] freeObstacles) =>
        LevelLayoutReader.Parse("<level>"
            + string.Concat(coveredCards.Select((n, i) => Sprite(n, 250 + i * 170, 420, 0) + Sprite("random_card", 250 + i * 170, 490, 1)))
            + string.Concat(freeObstacles.Select((n, i) => Sprite(n, 400 + i * 300, 760, 2)))
            + "</level>", "show scoop");

    public static TheoryData<int, string[], string[], int, int, int, int> Cases => new()
    {
        // location, covered cards, free obstacles -> tools revealed, turned plain, with the sparkle, tools seen without the reveal
        // (the scoop off location 13 is only faded in; a shown bee shows its tool from the start)
        { 6, ["scoop", "random_card_water"], [], 0, 0, 0, 1 },
        { 13, ["scoop", "scoop", "random_card_water"], [], 1, 1, 0, 0 },
        { 11, ["lava_scoop", "lava_scoop", "lava_scoop", "random_card_lava"], [], 1, 2, 0, 0 },
        { 14, ["sword_flower_spines", "sword_flower_spines_hide", "sword_flower_spines_hide", "sword_flower_spines_hide"], ["flower_spine", "flower_spine"], 1, 2, 0, 1 },
        { 19, ["lizzard_bug", "lizzard_bug", "lizzard_bug", "lizzard_bug"], ["lizzard_small", "lizzard"], 3, 1, 3, 0 },
        { 20, ["crystal_hammer", "crystal_hammer", "crystal_hammer"], ["crystal_big"], 1, 0, 1, 0 },
        { 23, ["coral_fish", "coral_fish", "coral_fish", "coral_fish"], ["coral_2"], 2, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hammer_reveals_tools_by_location(int loc, string[] covered, string[] free, int revealed, int plain, int sparkles, int fadedOnly)
    {
        using var player = new BoardPlayer(seed: 7);
        Globals.gCheatMode = true;
        var board = new ObstaclePlayer(player).Open(loc, 43 + 25 * (loc - 3), Layout(covered, free));
        var tools = board.m_cards.Where(c => c.m_type != CardTypes.DEFAULT && c.m_locker == null).ToList();
        Assert.All(tools, t => Assert.False(t.m_specialObjWasShown));

        board.ShowScoop();
        player.Frame.Host.RunFor(0.5f);

        Assert.Equal(revealed, tools.Count(c => c.m_type != CardTypes.DEFAULT && c.m_specialObjWasShown));
        Assert.Equal(plain, tools.Count(c => c.m_type == CardTypes.DEFAULT));
        Assert.Equal(sparkles, tools.Count(c => c.Transform.Find("find_item") != null));
        Assert.Equal(fadedOnly, tools.Count(c => !c.m_specialObjWasShown && c.m_specialObj != null
            && c.m_specialObj.GetComponent<CanvasGroup>() is { Alpha: 1 }));
    }
}
