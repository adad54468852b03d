/*
 * Reads the shipped map templates and checks level numbering, icon placement and the child names
 * that code looks up. Each test opens a TestEngine before it peeks at templates, then walks the
 * TemplateNode tree without building scene objects. Location ids run from 1 to
 * Globals.gMaxLocationsIdx, and template 0 is a special case with no levels and no lock.
 */
using System.Numerics;
using Moorfen.Engine.Templates;
using Moorfen.Game.App;
using Moorfen.Game.App.Progress;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Content;

/// <summary>The map's shipped templates, read the way the game reads them.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class MapContentTests
{
    // The safe area keeps the band, the location name, the arrows and the side columns free.
    private const float SafeLeft = -640, SafeRight = 640, SafeBottom = -445, SafeTop = 150;

    private static IEnumerable<TemplateNode> Icons(TemplateNode location) =>
        location.Children.Where(c => c.Tag == LevelIconNames.LevelIconTag);

    [Fact]
    public void LocationsHoldTheirLevelsInOneRunAndTheGateLevelsFallWhereTheyBelong()
    {
        using var engine = new TestEngine();
        var levels = new TemplateLocationLevels();
        var firstIds = new List<int>();
        // The next id due. It moves on by each location's count, so a gap, an overlap or a wrong
        // order between locations fails at the location where it begins.
        int expected = 1;
        for (int loc = 1; loc <= Globals.gMaxLocationsIdx; loc++)
        {
            var ids = levels.GetLevelIds(loc)!;
            Assert.Equal(loc == 1 ? 21 : loc == 2 ? 20 : 25, ids.Count);
            Assert.Equal(Enumerable.Range(expected, ids.Count), ids);
            firstIds.Add(ids[0]);
            expected += ids.Count;
        }
        // 21 + 20 + 21 locations of 25 make 566 levels, so the next id due is 567.
        Assert.Equal(567, expected);
        Assert.Equal([1, 22, 42], firstIds.Take(3));
        // Location 4 starts at 67 (42 + 25), and each of the 20 from there on starts 25 later, up
        // to 542 for location 23.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => 67 + 25 * i), firstIds.Skip(3));
        // Location 6 starts at 67 + 25 * 2 = 117 and ends at 141, so it holds 129; by the same sum
        // location 19 runs from 442 to 466 and holds 452.
        Assert.Contains(129, levels.GetLevelIds(6)!);
        Assert.Contains(452, levels.GetLevelIds(19)!);
        Assert.Empty(levels.GetLevelIds(0)!);
    }

    [Fact]
    public void IconsAndLocksStayInsideTheSafeAreaAndApartAndEveryLocationHasItsLock()
    {
        using var engine = new TestEngine();
        for (int loc = 1; loc <= Globals.gMaxLocationsIdx; loc++)
        {
            var root = Templates.Peek(LevelIconNames.LocationTemplatePath(loc))!;
            Assert.Contains(root.Components, c => c.TypeName == "LocationObject");
            var locker = root.Children.Single(c => c.Name == "locker");
            // The lock joins the icons here, so the bounds and the spacing below apply to it too.
            var points = Icons(root).Select(i => Pos(i)).Append(Pos(locker)).ToList();
            foreach (var p in points)
                Assert.True(p.X >= SafeLeft && p.X <= SafeRight && p.Y >= SafeBottom && p.Y <= SafeTop, $"location {loc}: {p} outside the safe area");
            // Starting j at i + 1 compares each pair once and never a point with itself.
            for (int i = 0; i < points.Count; i++)
                for (int j = i + 1; j < points.Count; j++)
                    Assert.True(Vector2.Distance(points[i], points[j]) >= 150, $"location {loc}: {points[i]} and {points[j]} are too close");
            foreach (var icon in Icons(root))
            {
                Assert.Contains(icon.Components, c => c.TypeName == "LevelIcon");
                // Compares names and order, so an added, missing or moved child fails.
                Assert.Equal(["availableImage", "unavailableImage", "levelId"], icon.Children.Select(c => c.Name));
            }
            // Single demands exactly one child of each name along the path, so a duplicate throws
            // just as a missing one does.
            Assert.NotNull(locker.Children.Single(c => c.Name == "star_lock").Children.Single(c => c.Name == "star_pivot").Children.Single(c => c.Name == "text_label"));
        }
        var past = Templates.Peek(LevelIconNames.LocationTemplatePath(0))!;
        Assert.Contains(past.Components, c => c.TypeName == "LocationObject");
        Assert.DoesNotContain(past.Children, c => c.Name == "locker");
    }

    [Theory]
    [InlineData("prefabs/dialogs/level_start_dialog", "buttonClose", "buttonPlay", "add_joker_button", "add_combo_button", "show_deck_card_button", "labelLevelId", "locationIcon", "label_info", "star1", "star2", "star3", "star1Full", "star2Full", "star3Full", "label_tournament")]
    [InlineData("prefabs/dialogs/level_win_dialog", "buttonContinue", "buttonReplay", "labelLevelId", "locationIcon", "star1Full", "star2Full", "star3Full", "label_header")]
    [InlineData("prefabs/dialogs/level_lose_dialog", "buttonClose", "buttonToMap", "buttonReplay", "label_info", "frameBack", "label_header")]
    [InlineData("prefabs/dialogs/add_five_card_dialog", "button_close", "button_buy", "label_cost", "label_timer", "label_header")]
    [InlineData("prefabs/dialogs/boss_win_dialog", "button_take", "label_info", "frameBack", "coinsIcon", "label_header")]
    [InlineData("prefabs/hud/map_hud", "heartIcon", "heartsCountLabel", "coinIcon", "buttonBuyHearts", "buttonBuyCoins", "coinsLabel", "timeToHeartLabel")]
    [InlineData("prefabs/map/new_location_intro", "text_label", "particle_root", "title_back_left", "title_back_center", "title_back_right")]
    [InlineData("prefabs/map/avatar", "avatar")]
    public void TemplatesHoldTheChildrenTheCodeAsksFor(string path, params string[] names)
    {
        using var engine = new TestEngine();
        var root = Templates.Peek(path)!;
        // Names are collected at any depth and into a set, so a child may move within its
        // template, but renaming it fails.
        var all = Descendants(root).Select(n => n.Name).ToHashSet();
        foreach (var name in names)
            Assert.Contains(name, all);
    }

    /// <summary>
    /// Walks depth first, each node before its own children; the starting node itself is left out.
    /// </summary>
    private static IEnumerable<TemplateNode> Descendants(TemplateNode node) =>
        node.Children.SelectMany(c => Descendants(c).Prepend(c));

    /// <summary>
    /// Drops any depth, so distances are measured in the map's plane.
    /// </summary>
    private static Vector2 Pos(TemplateNode node) => new(node.Position.X, node.Position.Y);
}
