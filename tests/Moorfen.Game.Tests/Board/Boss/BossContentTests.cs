/*
 * Checks the content files against the names the board looks up at run time, without booting the
 * game. Most tests load XML and follow its references: from a boss name to its prefab, and from
 * there through ControllerPath to the animator. The layout test goes further, building placed
 * cards and running the game's own cover rule on them. Renaming a child, trigger or clip in the
 * content makes these tests fail where the game would simply not find it.
 */
using System.Xml.Linq;
using Moorfen.Game.Board.Boss;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Board.Boss;

/// <summary>The boss and ability content the board asks for by name, read from the content folder beside the tests.</summary>
public sealed class BossContentTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Takes content paths as the files themselves write them, without the extension, so a
    /// ControllerPath can be passed straight in.
    /// </summary>
    private static XElement Xml(string path) => XDocument.Load(Path.Combine(Root, path + ".xml")).Root!;

    public static TheoryData<string> Bosses => new(["swamp_golem", "stone_golem", "sand_golem", "ice_golem", "volcano_golem"]);

    [Fact]
    public void Every_boss_of_the_settings_names_one_material_and_has_its_layout_golem_and_sounds()
    {
        // The names come from the settings files, so a boss added there is checked without
        // touching this test; several files may name the same boss.
        var bosses = Directory.GetFiles(Path.Combine(Root, "data", "competitions_settings"), "*.xml")
            .Select(f => XDocument.Load(f).Root!.Attribute("boss")!.Value).Distinct().ToList();
        Assert.NotEmpty(bosses);
        foreach (var boss in bosses)
        {
            // Exactly one material word may occur in the name: none would leave the boss without a
            // golem, and two would make the choice ambiguous.
            Assert.Single(GolemTemplates.Words, w => boss.Contains(w, StringComparison.Ordinal));
            Assert.True(File.Exists(Path.Combine(Root, BossNames.LayoutPath(boss) + ".xml")), boss);
            Assert.True(File.Exists(Path.Combine(Root, GolemTemplates.ForBoss(boss)! + ".xml")), boss);
            Assert.All(new[] { "showing", "damage", "death" }, m => Assert.True(File.Exists(Path.Combine(Root, "sounds", boss, m + ".wav")), $"{boss}/{m}"));
        }
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void A_golem_has_its_parts_its_triggers_and_no_collider(string boss)
    {
        var golem = Xml(GolemTemplates.ForBoss(boss)!);
        var parts = golem.Elements("object").Single(o => (string?)o.Attribute("name") == "parts");
        // Superset takes the required names first, so extra children are allowed and only missing
        // ones fail.
        Assert.Superset(new HashSet<string> { "body", "head", "arm_left", "arm_right", "flash" }, Names(parts));
        Assert.Contains("eyes", Names(parts.Elements("object").Single(o => (string?)o.Attribute("name") == "head")));
        // The whole prefab is searched, root included. A collider or an object on CardsLayer would
        // put the golem among the things that the cards use.
        Assert.DoesNotContain(golem.DescendantsAndSelf(), e => e.Name == "BoxCollider");
        Assert.DoesNotContain(golem.DescendantsAndSelf("object"), o => (string?)o.Attribute("layer") == "CardsLayer");

        var animator = Xml((string)golem.Element("Animator")!.Attribute("ControllerPath")!);
        var triggers = animator.Elements("transition").Select(t => (string?)t.Attribute("trigger")).ToHashSet();
        Assert.Superset(new HashSet<string?> { "damage", "death" }, triggers);
        // Idle has to loop, because it runs for as long as no trigger is fired.
        Assert.Contains(animator.Elements("clip"), c => (string?)c.Attribute("name") == "idle" && (string?)c.Attribute("loop") == "true");
    }

    [Fact]
    public void Meteors_hit_flares_effects_and_buttons_carry_the_named_children()
    {
        var meteor = Xml("prefabs/particles/kill_golem").Elements("object").Single(o => (string?)o.Attribute("name") == "meteor");
        Assert.Superset(new HashSet<string> { "flame_particles", "dust_particles", "particle_sparks" }, Names(meteor));
        Assert.NotEmpty(Xml("prefabs/particles/hit_golem").Elements("object").Single(o => (string?)o.Attribute("name") == "image").Elements("object"));

        foreach (var effect in new[] { "sword", "fan", "hammer" })
        {
            var animator = Xml((string)Xml("prefabs/game/ab_effects/" + effect).Element("Animator")!.Attribute("ControllerPath")!);
            // The board plays the ability's sound itself.
            Assert.Empty(animator.Descendants("event"));
            // The limit covers every clip of the effect, each shorter than three seconds.
            Assert.True(animator.Elements("clip").All(c => (float)c.Attribute("length")! < 3));
        }
        var bow = Xml("prefabs/game/ab_effects/bow");
        Assert.NotNull(bow.Element("CanvasGroup"));
        Assert.Contains("arrow", Names(bow));

        // Searched through all descendants of the scene, so the band may move in the hierarchy,
        // but its name must stay unique or Single throws.
        var band = XDocument.Load(Path.Combine(Root, "scenes", "game.xml")).Descendants("object").Single(o => (string?)o.Attribute("name") == "bottom_hud");
        foreach (var name in new[] { "buttonGuard", "buttonElven", "buttonDwarf", "buttonBeduin" })
        {
            var button = band.Elements("object").Single(o => (string?)o.Attribute("name") == name);
            Assert.Superset(new HashSet<string> { "icon_number", "text_label" }, Names(button));
            var animator = Xml((string)button.Element("Animator")!.Attribute("ControllerPath")!);
            Assert.Contains(animator.Elements("transition"), t => (string?)t.Attribute("trigger") == "blink");
        }
        var eye = band.Elements("object").Single(o => (string?)o.Attribute("name") == "top_card_particle");
        Assert.NotNull(eye.Elements("object").Single(o => (string?)o.Attribute("name") == "see_top_card").Element("Animator"));
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void A_boss_layout_is_plain_cards_in_separate_columns_around_the_golem(string boss)
    {
        var layout = BossLayouts.Read(boss);
        // Plain cards only, none in front of the golem, and the plain layout rules.
        Assert.Empty(BossLayoutCheck.FindProblems(layout));
        var cards = PlacedCard.FromLayout(layout, new SpriteClassifier());

        // Every group of touching cards has its top card uncovered at the start.
        var columns = Columns(cards);
        // The same rule decides in play which cards are uncovered; the empty list and the switches
        // give the state before any card is played.
        var uncovered = CoverRule.GetUpperCards(cards, [], needJokerCards: true, CoverSwitches.Upper);
        // A column with no uncovered card could not be started, and its cards would stay out of
        // reach.
        Assert.All(columns, column => Assert.Contains(column, uncovered.Contains));
    }

    /// <summary>
    /// Groups cards that touch directly or through others. If A touches B and B touches C, all
    /// three share a column even when A and C are apart.
    /// </summary>
    private static List<List<PlacedCard>> Columns(List<PlacedCard> cards)
    {
        var columns = new List<List<PlacedCard>>();
        var left = new HashSet<PlacedCard>(cards);
        while (left.Count > 0)
        {
            var column = new List<PlacedCard> { left.First() };
            left.Remove(column[0]);
            // The list grows while it is walked, so every card added is itself compared with those
            // left, until nothing more touches.
            for (int i = 0; i < column.Count; i++)
            {
                // Copied to a list first, because the body removes from the set that the query
                // reads.
                foreach (var other in left.Where(o => o.Rect.Touches(column[i].Rect)).ToList())
                {
                    column.Add(other);
                    left.Remove(other);
                }
            }
            columns.Add(column);
        }
        return columns;
    }

    /// <summary>
    /// Looks at direct children only, both plain objects and prefab instances. An unnamed child
    /// counts as an empty name.
    /// </summary>
    private static HashSet<string> Names(XElement node) =>
        node.Elements().Where(e => e.Name == "object" || e.Name == "instance").Select(e => (string?)e.Attribute("name") ?? "").ToHashSet();
}
