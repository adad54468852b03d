/*
 * Runs the level generator on recipes that each break a content rule, and checks the refusal. A
 * case writes a one-level recipe to a temporary folder, captures the error output during the run,
 * and then expects a non-zero code, a message with the given text and no output folder. Game
 * globals are reset before and after, as they are shared with other tests.
 */
using Moorfen.Game.App;
using Moorfen.Game.Tests.App;
using Moorfen.LevelTool.Generate;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>A recipe that breaks a content rule is refused, the rule and the sprite named, and nothing is written.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class BrokenRecipeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the random name gives every case its own
    /// folder and no output of another can be mistaken for this one's.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "moorfen-broken-" + Guid.NewGuid().ToString("N"));

    public BrokenRecipeTests()
    {
        GameTestReset.All();
        Engine.Core.Log.EchoToConsole = false;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        GameTestReset.All();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Location, level, recipe body and a piece of the expected message. The third case, for
    /// example, places two sword_spines but one spines_1, and so must be told "2 swords for 1
    /// spines".
    /// </summary>
    public static TheoryData<int, int, string, string> Broken => new()
    {
        { 3, 43, """<shape kind="rows" rows="2" columns="5"/><special image="swamp_over" count="1"/>""", "a lid name" },
        { 17, 393, """<shape kind="rows" rows="2" columns="5"/><obstacle image="geyser_01" x="-600" y="0"/>""", "'geyser_01' is a face-up card" },
        { 9, 193, """<shape kind="rows" rows="1" columns="3" y="200"/><shape kind="rows" rows="2" columns="6" y="-100" layer="3"/><special image="sword_spines" count="2" where="uncovered" shape="1"/><obstacle image="spines_1" over="0"/>""", "C24 location 9: 2 swords for 1 spines" },
        { 23, 543, """<shape kind="rows" rows="1" columns="1" y="0"/><shape kind="rows" rows="1" columns="1" y="150" layer="3"/><shape kind="rows" rows="1" columns="5" y="-200"/><special image="coral_fish" count="1" where="shape" shape="1"/><special image="coral_fish" count="1" where="uncovered" shape="2"/><obstacle image="coral" over="0" under="1"/>""", "lies under a coral" },
        { 23, 544, """<shape kind="rows" rows="1" columns="5"/><special image="random_card_swamp" count="1" where="uncovered"/>""", "C21 sprite" },
        { 22, 518, """<shape kind="rows" rows="1" columns="1" x="-300" y="100"/><shape kind="rows" rows="1" columns="5" y="-200"/><obstacle image="bird_01" over="0"/>""", "C25 location 22: no flamingo is covered" },
        { 3, 42, """<shape kind="rows" rows="2" columns="5"/><special image="random_card_swamp" count="1"/>""", "C26 location 3: level 42" },
        { 2, 23, """<shape kind="rows" rows="1" columns="3"/><shape kind="rows" rows="1" columns="1" y="200" layer="2"/><obstacle image="holder" over="0" under="1"/><sprite image="random_card" x="0" y="-420"/>""", "leaves the table between the bands" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_recipe_breaking_a_content_rule_writes_nothing_and_names_the_rule(int loc, int level, string body, string expected)
    {
        var recipe = Path.Combine(_folder, $"loc_{loc}.xml");
        File.WriteAllText(recipe, $"""<location id="{loc}" seed="3" runs="5"><level id="{level}">{body}</level></location>""");
        var output = Path.Combine(_folder, "out");
        var errors = new StringWriter();
        // The error stream belongs to the whole process, so it is put back in the finally block;
        // otherwise a throwing run would leave later tests writing into this buffer.
        var saved = Console.Error;
        Console.SetError(errors);
        int code;
        try
        {
            code = GenerateVerb.Run(["--recipe", recipe, "--out", output]);
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.NotEqual(0, code);
        Assert.Contains(expected, errors.ToString(), StringComparison.Ordinal);
        // The test never creates this folder, so its absence shows that the run stopped before
        // writing anything.
        Assert.False(Directory.Exists(output));
    }
}
