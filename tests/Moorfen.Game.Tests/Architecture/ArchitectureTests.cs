/*
 * Guards the layering of the code base by reading its source text. SourceTree supplies the files
 * with comments and strings blanked out, and a table of which game folder names which. The tests
 * search that table for circles, check that App names no other game folder, and scan folders for
 * forbidden names. Offenders are collected before asserting, so a failure lists them together.
 */
using Xunit;

namespace Moorfen.Game.Tests.Architecture;

public sealed class ArchitectureTests
{
    // The obstacle rules work on the level board's own state (its partial GameBoard.Obstacles), so the two
    // folders count as one unit here; every other pair of folders must not name each other both ways.
    private static readonly (string, string)[] OneUnit = [("Board", "Obstacles")];

    /// <summary>
    /// Shared by the tests and found once, by walking up from the test output to the solution file.
    /// It throws when there is none, so the tests must run from inside the repository.
    /// </summary>
    private static readonly SourceTree Sources = SourceTree.FindFromTestOutput();

    [Fact]
    public void NoCircleAmongTheGameFolders()
    {
        var references = Sources.GameFolderReferences();
        // Maps Obstacles to Board and leaves other folders as they are. When nothing matches,
        // FirstOrDefault yields a tuple with a null Item1, so the pattern fails and the folder
        // itself is returned.
        string Unit(string folder) => OneUnit.FirstOrDefault(u => u.Item2 == folder) is { Item1: { } first } ? first : folder;
        // Merges the folders of a unit into one node and drops links inside it, keeping one
        // example per target. If Obstacles names Board and Map, only Board -> Map remains.
        var graph = references.GroupBy(r => Unit(r.Key)).ToDictionary(
            g => g.Key,
            g => g.SelectMany(r => r.Value).Where(t => Unit(t.Key) != g.Key).GroupBy(t => Unit(t.Key)).ToDictionary(t => t.Key, t => t.First().Value));
        var circles = new List<string>();
        foreach (var start in graph.Keys)
            FindWayBack(graph, start, start, [start], circles);
        Assert.True(circles.Count == 0, "folders that name each other in a circle:\n" + string.Join("\n", circles.Distinct()));
    }

    [Fact]
    public void AppNamesNoOtherGameFolder()
    {
        var named = Sources.GameFolderReferences().GetValueOrDefault("App") ?? new();
        Assert.True(named.Count == 0, "App names other game folders:\n" + string.Join("\n", named.Values));
    }

    [Theory]
    [InlineData("src/Moorfen.Engine", "Moorfen.Game")]
    [InlineData("src/Moorfen.Engine.Raylib", "Moorfen.Game")]
    public void TheEngineNamesNoGameType(string folder, string forbidden) => AssertNoFileNames(folder, forbidden, _ => false);

    [Theory]
    [InlineData("src")]
    [InlineData("tools")]
    [InlineData("tests")]
    public void OnlyTheBackendTouchesRaylib(string folder) =>
        AssertNoFileNames(folder, "Raylib_cs", path => path.StartsWith(Path.Combine("src", "Moorfen.Engine.Raylib"), StringComparison.Ordinal)
            || path.StartsWith(Path.Combine("tests", "Moorfen.Engine.Raylib.Tests"), StringComparison.Ordinal));

    private static void AssertNoFileNames(string folder, string forbidden, Func<string, bool> allowed)
    {
        // String literals are already blanked, so the forbidden names quoted in this class do not
        // make it an offender.
        var offenders = Sources.Files(folder).Where(f => !allowed(f.Path) && f.Code.Contains(forbidden, StringComparison.Ordinal)).Select(f => f.Path).ToList();
        Assert.True(offenders.Count == 0, $"files naming {forbidden}:\n" + string.Join("\n", offenders));
    }

    /// <summary>
    /// Walks depth first from start and records a circle whenever a link leads back to it. Folders
    /// already on the path are skipped, which ends the recursion; a circle that bypasses start is
    /// found when one of its own members is the start. The example names the closing link only.
    /// </summary>
    private static void FindWayBack(Dictionary<string, Dictionary<string, string>> graph, string start, string at, List<string> path, List<string> circles)
    {
        foreach (var (next, example) in graph.GetValueOrDefault(at) ?? new())
        {
            if (next == start)
                circles.Add(string.Join(" -> ", path.Append(start)) + $" (for example {example})");
            else if (!path.Contains(next))
                FindWayBack(graph, start, next, [.. path, next], circles);
        }
    }
}
