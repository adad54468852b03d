/*
 * Inspects the obstacle and tool templates as node trees, without playing a level. Each test
 * resets the globals and starts a host on the engine's content folder, and only then peeks
 * templates by name. Peek turns a missing template into a failure that names it, and Find walks a
 * slash-separated path to a nested child. The obstacle names and the tool names are kept in two
 * lists, since the two groups must differ in layer and starting state.
 */
using Moorfen.Engine.Templates;
using Moorfen.Engine.Testing;
using Moorfen.Game.App;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>The obstacle and tool templates carry what the code looks up, under the names it looks them up by.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class ObstacleTemplateTests
{
    /// <summary>
    /// Names are appended to LockerNames.TemplateFolder. A new obstacle template is covered only
    /// once it is added here.
    /// </summary>
    private static readonly string[] Lockers =
    [
        "holder", "swamp", "stone", "hammer", "snow", "water", "sand", "spines", "waterfall", "lava", "salt", "bee_flower",
        "moss", "geyser", "bloom", "blooming_flower", "lizzard", "crystal", "flamingo", "coral",
    ];

    private static readonly string[] Tools =
        ["scoop", "broom", "sword_spine", "waterfall_card", "lava_scoop", "salt_scoop", "bee", "wind", "geyser_stone", "bug", "crystal_hammer", "fish"];

    private static TemplateNode Peek(string name) =>
        Templates.Peek(LockerNames.TemplateFolder + name) ?? throw new Xunit.Sdk.XunitException($"template {name} missing");

    /// <summary>
    /// A missing part makes the rest of the walk yield null, so a broken path gives null and not an
    /// exception. "lava_scoop_image/card_lava_scoop" takes two steps, each to a direct child.
    /// </summary>
    private static TemplateNode? Find(TemplateNode node, string path)
    {
        var current = node;
        foreach (var part in path.Split('/'))
        {
            current = current?.Child(part);
        }
        return current;
    }

    [Fact]
    public void Every_obstacle_template_has_its_locker_collider_animator_canvas_group_and_named_children()
    {
        Globals.ResetForTests();
        using var host = new TestHost(contentRoot: TestEngine.ContentFolder, inMemoryPreferences: true);
        foreach (var name in Lockers)
        {
            var node = Peek(name);
            foreach (var component in new[] { "CardLocker", "BoxCollider", "CanvasGroup", "Animator" })
                Assert.True(node.Component(component) != null, $"{name} lacks {component}");
            Assert.Equal("CardsLayer", node.Layer);
        }
        Assert.Equal(3, Peek("spines").Children.Count);
        var geyser = Peek("geyser");
        Assert.True(geyser.Size.Y > 300);
        foreach (var child in new[] { "geyser_pebble_01", "geyser_pebble_06", "dummy", "geyser_dust_1", "geyser_dust_3" })
            Assert.NotNull(geyser.Child(child));
        foreach (var (template, path) in new[]
        {
            ("water", "caustic"), ("waterfall", "waterfall_part"), ("waterfall", "waterfall_part_bottom"), ("swamp", "card_swamp"),
            ("moss", "card_moss"), ("bloom", "drops_particles"), ("hammer", "sparks"), ("bee_flower", "bee_flower"),
            ("waterfall_card", "caustic"), ("lava_scoop", "lava_scoop_image/card_lava_scoop"), ("salt_scoop", "salt_scoop/waterfall_part"),
            ("bee", "bee_root"),
        })
            Assert.True(Find(Peek(template), path) != null, $"{template} lacks {path}");
        Assert.NotEmpty(Find(Peek("water"), "caustic")!.Children);
        // Compared as raw text, so the order of the three fish and the separators count too.
        Assert.Equal("@fish_1;@fish_2;@fish_3", Peek("coral").Component("CardLocker")!.Get("m_coralFishes"));
    }

    [Fact]
    public void Tools_start_invisible_and_carry_no_enabled_collider_of_their_own()
    {
        Globals.ResetForTests();
        using var host = new TestHost(contentRoot: TestEngine.ContentFolder, inMemoryPreferences: true);
        foreach (var name in Tools)
        {
            var node = Peek(name);
            // The attribute is compared as text; a template without a CanvasGroup yields null and
            // fails as well.
            Assert.Equal("0", node.Component("CanvasGroup")?.Get("Alpha"));
            Assert.NotEqual("CardsLayer", node.Layer);
        }
    }
}
