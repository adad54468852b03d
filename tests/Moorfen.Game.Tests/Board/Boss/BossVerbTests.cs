/*
 * Runs the level tool's boss verb in process with command-line arguments and checks its exit code,
 * printed summary and Markdown table. Each test has its own temporary folder, made in the
 * constructor and deleted in Dispose, and the shared Globals are reset at both ends so that no
 * state passes between tests.
 */
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.Tests.App;
using Moorfen.LevelTool.Boss;
using Xunit;

namespace Moorfen.Game.Tests.Board.Boss;

/// <summary>The level tool's boss verb on the shipped layouts and on a broken file.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class BossVerbTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "moorfen-bossverb-" + Guid.NewGuid().ToString("N"));

    public BossVerbTests()
    {
        Globals.ResetForTests();
        Log.EchoToConsole = false;
        // The broken layout is written here, in a folder named after its boss as in the shipped
        // content.
        Directory.CreateDirectory(Path.Combine(_folder, "stone_golem"));
    }

    public void Dispose()
    {
        Globals.ResetForTests();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void A_boss_is_fought_at_each_coefficient_and_the_table_keeps_the_rest_of_the_file()
    {
        string table = Path.Combine(_folder, "levels.md");
        File.WriteAllText(table, "# Levels\n\n| location | level |\n\n## Making levels\n\nnotes\n");
        var output = new StringWriter();

        int code = BossVerb.Run(["--name", "volcano_golem", "--coeff", "0.5,50", "--runs", "4", "--table", table], output, TextWriter.Null);

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n');
        Assert.Contains(lines, l => l.StartsWith("volcano_golem x0.50: runs 4, wins 4", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("volcano_golem x50.00: runs 4, wins 0", StringComparison.Ordinal));
        string written = File.ReadAllText(table);
        Assert.Contains("## Making levels", written);
        // The card count is read from the shipped layout, so adding cards to that file does not
        // break this check.
        Assert.Contains($"| volcano_golem | {BossLayouts.Read("volcano_golem").Sprites.Count} | 0.50 | 4 | 100.0 % |", written);

        // A second run replaces the section rather than adding one.
        BossVerb.Run(["--name", "volcano_golem", "--coeff", "0.5", "--runs", "2", "--table", table], TextWriter.Null, TextWriter.Null);
        // Split gives one piece before the first heading and one after each heading, so dropping
        // the first leaves one piece per section.
        Assert.Single(File.ReadAllText(table).Split(BossTable.Heading)[1..]);
    }

    [Fact]
    public void A_layout_file_without_an_uncovered_card_fails_the_verb()
    {
        string file = Path.Combine(_folder, "stone_golem", "hand_boss_cards.xml");
        File.WriteAllText(file, "<level></level>");
        var output = new StringWriter();

        int code = BossVerb.Run(["--name", "stone_golem", "--coeff", "1", "--runs", "2", file], output, TextWriter.Null);

        Assert.Equal(1, code);
        Assert.Contains("BROKEN", output.ToString());
        // A name that is not a plain boss name ends with code 2, apart from code 1 for a layout
        // that fails.
        Assert.Equal(2, BossVerb.Run(["--name", "../x"], TextWriter.Null, TextWriter.Null));
    }
}
