/*
 * Reads the text file of each language from the content folder and checks its encoding, its line
 * format and its ids. Load passes a file through the real GameTextManager, and the tests compare
 * what it kept with the raw lines and with the ids the code needs. Those ids are gathered by
 * reflection over the int constants of GameTextIds, so a new constant is checked without a change
 * here; tips and location names are added from the limits in Globals.
 */
using System.Reflection;
using System.Text;
using Moorfen.Game.App;
using Moorfen.Game.App.Texts;
using Xunit;

namespace Moorfen.Game.Tests.App;

/// <summary>The shipped text files against the rules the loader and the code rely on.</summary>
public sealed class ContentCheckTests
{
    public static readonly string[] Postfixes = ["_en", "_ru", "_de", "_fr"];

    public static TheoryData<string> Languages => new(Postfixes);

    internal static string TextPath(string postfix) =>
        Path.Combine(TestEngine.ContentFolder, GameTextManager.ResourcePrefix + postfix + ".txt");

    /// <summary>
    /// The second flag makes the decoder throw on invalid UTF-8 instead of putting in replacement
    /// characters, so a badly saved file fails the test.
    /// </summary>
    internal static string ReadTextFile(string postfix) => File.ReadAllText(TextPath(postfix), new UTF8Encoding(false, true));

    private static GameTextManager Load(string postfix) => new(ReadTextFile(postfix), postfix);

    /// <summary>Every id the code asks for: the registry's constants plus the loading tips and location names.</summary>
    private static IEnumerable<int> IdsTheCodeUses() =>
        typeof(GameTextIds).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int))
            .Select(f => (int)f.GetRawConstantValue()!)
            .Concat(Enumerable.Range(0, Globals.gTipsMaxCount).Select(GameTextIds.LoadingTip))
            .Concat(Enumerable.Range(0, Globals.gMaxLocationsIdx + 1).Select(GameTextIds.LocationName));

    [Fact]
    public void The_four_files_hold_the_same_ids()
    {
        // English is the reference; both sides are sorted, so the order of lines may differ
        // between languages.
        var english = Load("_en").TextIds.Order().ToList();

        Assert.All(Postfixes, postfix => Assert.Equal(english, Load(postfix).TextIds.Order()));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_line_is_a_used_text_in_utf8_without_bom(string postfix)
    {
        // The raw bytes are needed because File.ReadAllText drops a BOM while decoding.
        var bytes = File.ReadAllBytes(TextPath(postfix));
        var lines = ReadTextFile(postfix).Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);

        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "file starts with a BOM");
        Assert.All(lines, line =>
        {
            Assert.False(GameTextManager.IsCommentLine(line), $"comment marker in: {line}");
            // Digits, exactly one space, then text: "12 Play" passes, while "12  Play" and a bare
            // "12" fail.
            Assert.Matches(@"^\d+ \S", line);
            Assert.False(line.EndsWith(' '), $"trailing blank in: {line}");
        });
        // A line the loader skipped or merged with another would leave fewer ids than lines.
        Assert.Equal(lines.Length, Load(postfix).TextIds.Count);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_id_the_code_uses_has_a_text(string postfix)
    {
        var texts = Load(postfix);

        // Gathered into a list first, so one failure names all the missing ids.
        var missing = IdsTheCodeUses().Where(id => !texts.TextIds.Contains(id)).ToList();
        Assert.True(missing.Count == 0, "missing ids: " + string.Join(", ", missing));
        Assert.All(Enumerable.Range(0, Globals.gMaxLocationsIdx + 1), loc => Assert.NotEmpty(texts.GetGameText(GameTextIds.LocationName(loc))));
        // These texts take a value at {0}; a translation that lost the marker would have no place
        // to show it.
        Assert.All(new[] { 55, 149, 150, 151, 152, 156, 157 }, id => Assert.Contains("{0}", texts.GetGameText(id)));
        Assert.All(new[] { GameTextIds.UnitMinutes, GameTextIds.UnitSeconds, GameTextIds.UnitDays, GameTextIds.UnitHours },
            id => Assert.InRange(texts.GetGameText(id).Length, 1, 3));
    }

    [Fact]
    public void English_never_says_click()
    {
        // Matches inside words and in either case, so "Clicked" fails too.
        Assert.DoesNotContain("click", ReadTextFile("_en"), StringComparison.OrdinalIgnoreCase);
    }
}
