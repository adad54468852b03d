/*
 * Runs the level tool's test and generate verbs in-process and checks exit codes, printed text and
 * written files. xUnit builds a new instance for each test case, so the constructor and Dispose
 * give each one a temporary folder of its own and a reset of the game's globals before and after.
 * The test verb is driven through RunTest on hand-written or shipped levels, and the generate verb
 * through Generate on a small two-level recipe. Shared process state, the console writers
 * included, is put back after use, and the collection keeps these tests from running beside others
 * that touch the same globals.
 */
using System.Globalization;
using System.Text;
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Board;
using Moorfen.Game.Tests.App;
using Moorfen.LevelTool.Generate;
using Moorfen.LevelTool.Test;
using Xunit;

namespace Moorfen.Game.Tests.Board.Tester;

/// <summary>The level tool's test and generate verbs on small files in a temporary folder.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class LevelToolTests : IDisposable
{
    /// <summary>
    /// The GUID keeps parallel or aborted runs from meeting in one folder, so Dispose can delete it
    /// recursively.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "moorfen-leveltool-" + Guid.NewGuid().ToString("N"));

    public LevelToolTests()
    {
        // Reset comes first because a test that ran earlier in the process may have left globals
        // set; Dispose resets again for the next one.
        GameTestReset.All();
        Log.EchoToConsole = false;
        Directory.CreateDirectory(Path.Combine(_folder, "loc_1"));
    }

    public void Dispose()
    {
        GameTestReset.All();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The loc_1 folder made by the constructor is part of the path because the tool takes the
    /// location id from it: level_4.xml here is reported as loc 1 level 4.
    /// </summary>
    private string WriteLevel(int id, params string[] sprites)
    {
        string path = Path.Combine(_folder, "loc_1", $"level_{id}.xml");
        File.WriteAllText(path, "<level>" + string.Concat(sprites) + "</level>");
        return path;
    }

    private static string Card(string name, int x, int y, int queue) =>
        $"<sprite image=\"cards\\{name}.png\" center_pos=\"{x} {y}\" angle=\"0\" render_queue=\"{queue}\"/>";

    /// <summary>
    /// Error output goes to TextWriter.Null, so a test can assert only on the exit code and on what
    /// the verb prints to its main writer.
    /// </summary>
    private int RunTest(out string output, params string[] args)
    {
        var text = new StringWriter();
        int code = TestVerb.Run(args, text, TextWriter.Null);
        output = text.ToString();
        return code;
    }

    [Fact]
    public void A_layout_with_no_uncovered_card_is_reported_broken_with_a_failing_exit()
    {
        // The last card laid out is always uncovered on a board without obstacles: a broken layout deals nothing.
        string broken = WriteLevel(4);
        // Five cards 200 apart in one row, unlike the empty level above, give the run one sound
        // level next to the faulty one.
        string fine = WriteLevel(5,
            Card("random_card", 400, 500, 0), Card("random_card", 600, 500, 0), Card("random_card", 800, 500, 0),
            Card("random_card", 1000, 500, 0), Card("random_card", 1200, 500, 0));

        int code = RunTest(out string output, "--runs", "5", broken, fine);

        // One faulty level is enough for exit code 1, yet the sound level is still played and both
        // count in the summary.
        Assert.Equal(1, code);
        Assert.Contains("loc 1 level 4: ERROR! WRONG UPPER CARDS COUNT", output);
        Assert.Contains("LEVEL = 5 // WIN COUNT = ", output);
        Assert.Contains("SUMMARY: 2 levels, 5 runs", output);
        Assert.Contains("1 faulty", output);
    }

    [Theory]
    [InlineData("loc_1/level_99999999999.xml")] // more than an id holds
    [InlineData("loc_1/level_\u0661.xml")] // a digit of another script
    [InlineData("loc_99999999999/level_1.xml")]
    public void A_level_file_whose_number_is_no_usable_id_is_skipped_with_a_line(string relative)
    {
        var errors = new StringWriter();

        // No file is written for these paths. 99999999999 is above int.MaxValue (2147483647), and
        // U+0661 passes char.IsDigit although int.Parse refuses it, so a digit check alone would
        // not do.
        Assert.Null(TestVerb.ReadLevel(Path.Combine(_folder, relative), 1, errors));
        Assert.Contains("skipped", errors.ToString());
    }

    [Fact]
    public void The_shipped_location_plays_to_a_result_line_per_level_and_writes_the_table()
    {
        string table = Path.Combine(_folder, "levels.md");
        int code = RunTest(out string output, "--location", "1", "--content", TestEngine.ContentFolder, "--runs", "4", "--table", table);

        Assert.Equal(0, code);
        for (int level = 1; level <= 21; level++)
            Assert.Contains($"LEVEL = {level} // WIN COUNT = ", output);
        string written = File.ReadAllText(table);
        // Level 21 is the location's last, so its row shows that the table reaches the end. The
        // drawing asserted below lands in a folder named after the table file: levels.md gives
        // levels/loc_1.svg.
        Assert.Contains($"| 21 | {BoardPlayer.ShippedCardCount(21)} | - |", written);
        Assert.Contains("## Location 1", written);
        Assert.True(File.Exists(Path.Combine(_folder, "levels", "loc_1.svg")));
    }

    [Fact]
    public void A_level_plays_to_the_same_figures_alone_with_others_or_in_a_worker_process()
    {
        var levels = new[] { 4, 9, 14 }
            .Select(id => TestVerb.ReadLevel(Path.Combine(TestEngine.ContentFolder, "data", "game_boards", "loc_1", $"level_{id}.xml"), 1)!)
            .ToList();
        // Reduces a report to the figures that must repeat exactly, so two runs can be compared as
        // plain strings.
        static string Figures(LevelTestReport r) => $"{r.Level.LevelId}: {r.Wins}/{r.Runs} {r.Plays} {r.Draws}";

        var together = new LevelTestRunner(6, seed: 3, cheatMode: false, TestEngine.ContentFolder).Run(levels).Select(Figures).ToList();
        // Level 9 is second in the list above but first here. With the same seed and run count its
        // figures must match, which fails if randomness carries over from one level to the next.
        var alone = new LevelTestRunner(6, seed: 3, cheatMode: false, TestEngine.ContentFolder).Run([levels[1]]).Select(Figures).Single();
        // Three levels over two jobs make one worker take more than one level; the list comparison
        // also demands that reports come back in input order.
        var pooled = new LevelTestPool(6, seed: 3, cheatMode: false, jobs: 2, TestEngine.ContentFolder).Run(levels).Select(Figures).ToList();

        Assert.Equal(together[1], alone);
        Assert.Equal(together, pooled);
    }

    /// <summary>
    /// A composite format string: {0} becomes the lower win bound and {1} extra markup inside level
    /// 5. A literal brace added here would have to be doubled.
    /// </summary>
    private const string Recipe = """
        <location id="1" seed="11" win-min="{0}" win-max="1" runs="20">
          <level id="4" jokers="1"><shape kind="pyramid" rows="4"/></level>
          <level id="5"><shape kind="rows" rows="2" columns="5"/>{1}</level>
        </location>
        """;

    private static readonly CompositeFormat RecipeFormat = CompositeFormat.Parse(Recipe);

    private int Generate(string minWin, string extra, string outDir, string seed = "11")
    {
        string recipe = Path.Combine(_folder, "recipe.xml");
        File.WriteAllText(recipe, string.Format(CultureInfo.InvariantCulture, RecipeFormat, minWin, extra));
        // Console.Out and Console.Error are process-wide, so they are saved here and restored in
        // the finally block even when the verb throws.
        var console = Console.Out;
        var errors = Console.Error;
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            return GenerateVerb.Run(["--recipe", recipe, "--out", outDir, "--seed", seed]);
        }
        finally
        {
            Console.SetOut(console);
            Console.SetError(errors);
        }
    }

    [Fact]
    public void The_generator_writes_the_same_files_for_the_same_seed()
    {
        string first = Path.Combine(_folder, "a");
        string second = Path.Combine(_folder, "b");
        // A lower bound of 0 with win-max 1 accepts any win rate, so the band cannot reject a
        // level here.
        Assert.Equal(0, Generate("0", "", first));
        Assert.Equal(0, Generate("0", "", second));

        foreach (var level in new[] { "level_4.xml", "level_5.xml" })
            Assert.Equal(File.ReadAllText(Path.Combine(first, "loc_1", level)), File.ReadAllText(Path.Combine(second, "loc_1", level)));
    }

    [Theory]
    [InlineData("0", "<shape kind=\"rows\" rows=\"2\" columns=\"5\"/>")] // a second copy: every card shares a centre
    [InlineData("0", "<sprite image=\"7_hearts\" x=\"0\" y=\"-500\" angle=\"0\" queue=\"9\"/>")] // under the lower band
    [InlineData("1.01", "")] // no level can win more often than always
    public void The_generator_writes_nothing_when_a_level_breaks_the_rules_or_misses_its_win_band(string minWin, string extra)
    {
        // The folder is deliberately not created here: its absence afterwards shows that the verb
        // rejects the recipe before it writes anything, level 4 included.
        string outDir = Path.Combine(_folder, "rejected");

        Assert.Equal(1, Generate(minWin, extra, outDir));
        Assert.False(Directory.Exists(outDir));
    }
}
