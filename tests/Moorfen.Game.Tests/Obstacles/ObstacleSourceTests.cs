using System.Text.RegularExpressions;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>
/// A destroyed engine object reads as null only through == and Alive; ?., ?? and "is null" see the dead object
/// as present. The obstacle rules lean on "destroyed means absent", so they never use those on a locker or tool.
/// </summary>
public sealed partial class ObstacleSourceTests
{
    [GeneratedRegex(@"(?i)\b\w*(locker|lid|obj|tool|scoop|bug|fish|stone|flower|coral|geyser|spines|bloom|swamp|moss|hammer|crystal|carrier|m_lockedcard)\w*\s*(\?\.|\?\?|is\s+null|is\s+not\s+null|is\s*\{)")]
    private static partial Regex NullBypass();

    [Fact]
    public void Obstacle_code_never_tests_a_locker_or_tool_in_a_way_that_sees_a_destroyed_one_as_present()
    {
        var root = FindRepoFolder(Path.Combine("src", "Moorfen.Game"));
        var files = Directory.GetFiles(Path.Combine(root, "Obstacles"), "*.cs", SearchOption.AllDirectories)
            .Concat([Path.Combine(root, "Board", "Card.Special.cs"), Path.Combine(root, "Board", "GameBoard.Obstacles.cs")]);
        var offences = new List<string>();
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var code = lines[i].Split("//")[0];
                if (NullBypass().Match(code) is { Success: true } match)
                    offences.Add($"{Path.GetFileName(file)}:{i + 1}: {match.Value.Trim()}");
            }
        }
        Assert.Empty(offences);
    }

    private static string FindRepoFolder(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException(relative);
    }
}
