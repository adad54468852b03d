/*
 * Checks that LevelTable.Merge can update one location in an existing document and leave the rest
 * alone. The old text is put together from constants, which the assertions use again to find the
 * parts that must survive word for word. The new reports cover location 2 only, so location 1's
 * figures in the overall line have to come from the old text.
 */
using Moorfen.Game.Board.Layout;
using Moorfen.LevelTool.Docs;
using Moorfen.LevelTool.Test;
using Xunit;

namespace Moorfen.Game.Tests.Board.Tester;

/// <summary>The level table a test run writes into a file that already holds other locations' figures.</summary>
public sealed class LevelTableTests
{
    /// <summary>
    /// Ends with two line breaks, so that the heading placed directly after it in OldTable is set
    /// off by one blank line.
    /// </summary>
    private const string Location1 = """
        ## Location 1

        2 levels over 200 runs each (seed 1): mean 50.5 %, lowest 41.0 % (level 2), highest 60.0 % (level 1). [Contact sheet](levels/loc_1.svg)

        | level | cards | obstacles | win rate |
        |---:|---:|---|---:|
        | 1 | 11 | - | 60.0 % |
        | 2 | 12 | - | 41.0 % |


        """;

    /// <summary>
    /// Text after the last location, with a table of its own, which the merge must not take for
    /// level results.
    /// </summary>
    private const string Rest = """
        ## Making levels

        hand-written notes

        ## Boss levels

        | boss | cards |
        | swamp_golem | 20 |

        """;

    private const string Location1Row = "| 1 | 1-2 | 50.5 % | 41.0 % (2) | 60.0 % (1) | [sheet](levels/loc_1.svg) |";

    private static readonly string OldTable = $"""
        # Levels

        header of an earlier run

        ## Locations

        | location | levels | mean | lowest | highest | picture |
        |---:|---|---:|---:|---:|---|
        {Location1Row}
        | 2 | 3-3 | 10.0 % | 10.0 % (3) | 10.0 % (3) | [sheet](levels/loc_2.svg) |
        | all | 3 levels | 36.7 % | | | |

        {Location1}## Location 2

        1 levels over 200 runs each (seed 1): mean 10.0 %, lowest 10.0 % (level 3), highest 10.0 % (level 3).

        | level | cards | obstacles | win rate |
        |---:|---:|---|---:|
        | 3 | 9 | - | 10.0 % |

        {Rest}
        """;

    /// <summary>
    /// The layout is empty, which is why the merged rows show 0 cards and no obstacles.
    /// </summary>
    private static LevelTestReport Report(int levelId, int wins, int losses, bool broken = false) =>
        new(new LevelToTest(2, levelId, LevelLayout.Empty)) { Wins = wins, Losses = losses, Broken = broken };

    /// <summary>
    /// Level 3 wins 1 of 4 runs, 25 %, and the broken level 4 counts as 0, so location 2 has a mean
    /// of 12.5 %.
    /// </summary>
    private static string Merge(string oldText) =>
        LevelTable.Merge([Report(3, 1, 3), Report(4, 0, 0, broken: true)], 4, 7, loc => $"levels/loc_{loc}.svg", null, oldText);

    [Fact]
    public void A_run_over_one_location_replaces_only_its_line_and_section()
    {
        string merged = Merge(OldTable);

        Assert.Contains(Location1Row + "\n| 2 | 3-4 | 12.5 % | 0.0 % (4) | 25.0 % (3) | [sheet](levels/loc_2.svg) |\n", merged);
        // The overall mean is over every level written: 60, 41, 25 and a broken level counted as 0.
        Assert.Contains("| all | 4 levels | 31.5 % | | | |", merged);
        // The overall mean is (60 + 41 + 25 + 0) / 4 = 31.5.
        Assert.Contains(Location1.TrimEnd() + "\n\n## Location 2\n\n2 levels over 4 runs each (seed 7): mean 12.5 %", merged);
        Assert.Contains("| 3 | 0 | - | 25.0 % |\n| 4 | 0 | - | broken |\n", merged);
        // This figure stood only in location 2's old line and section, so any trace of it means
        // that old text was left behind.
        Assert.DoesNotContain("10.0 %", merged);
        Assert.EndsWith("\n\n" + Rest, merged);
        // Merging the same run into its own result changes nothing, so sections and blank lines do
        // not pile up.
        Assert.Equal(merged, Merge(merged));
    }
}
