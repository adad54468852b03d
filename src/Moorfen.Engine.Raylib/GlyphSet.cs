namespace Moorfen.Engine.Raylib;

/// <summary>
/// The code points a font's atlas is made with, in blocks: printable ASCII always, and each other block whole
/// the first time a text needs one of its letters (Latin-1, Latin Extended-A, the Cyrillic letters of the Slavic
/// languages, the currency signs store prices carry, the typographic marks the texts use), so an atlas grows
/// seldom and an English player's holds no Cyrillic. A letter in no block that the font has (a tournament name
/// may hold any) is added alone. The historic and non-Slavic Cyrillic letters are no block: they would double
/// the atlas for letters no text of the game has.
/// </summary>
internal static class GlyphSet
{
    private static readonly int[] Marks =
    [
        0x00AB, 0x00BB, // « »
        0x201E, 0x201C, 0x201D, // „ “ ”
        0x2018, 0x2019, // ‘ ’
        0x2014, 0x2013, 0x2026, // — – …
        0x2116, 0x2022, // № •
        0x202F, // the narrow no-break space some price formats put before the currency sign
    ];

    private static readonly int[][] Blocks =
    [
        Range(0x0020, 0x007E),
        Range(0x00A0, 0x00FF),
        Range(0x0100, 0x017F),
        [.. Range(0x0400, 0x045F), 0x0490, 0x0491], // Ґ ґ
        Range(0x20A0, 0x20BF),
        Marks,
    ];

    /// <summary>What every atlas holds: printable ASCII.</summary>
    public static IReadOnlyList<int> Basic => Blocks[0];

    /// <summary>The held code points with the whole block of each letter added, sorted.</summary>
    public static int[] Grow(IEnumerable<int> held, IEnumerable<int> letters)
    {
        var set = new HashSet<int>(Basic);
        set.UnionWith(held);
        foreach (int letter in letters)
        {
            if (Array.Find(Blocks, block => Array.IndexOf(block, letter) >= 0) is { } block)
                set.UnionWith(block);
            else
                set.Add(letter);
        }
        int[] points = [.. set];
        Array.Sort(points);
        return points;
    }

    private static int[] Range(int first, int last)
    {
        var points = new int[last - first + 1];
        for (int i = 0; i < points.Length; i++)
            points[i] = first + i;
        return points;
    }
}
