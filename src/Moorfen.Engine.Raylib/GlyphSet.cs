namespace Moorfen.Engine.Raylib;

/// <summary>
/// The code points every font is rasterised with: Latin, Latin-1, Latin Extended-A, the Cyrillic letters of the
/// Slavic languages, the currency signs store prices carry and the typographic marks the texts use. The
/// historic and non-Slavic Cyrillic letters are left out: they would double the atlas (from 2048 x 1024 to
/// 2048 x 2048 pixels) for letters no text has.
/// </summary>
public static class GlyphSet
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

    public static int[] CodePoints { get; } = Build();

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x0020, 0x007E);
        AddRange(set, 0x00A0, 0x00FF);
        AddRange(set, 0x0100, 0x017F);
        AddRange(set, 0x0400, 0x045F);
        AddRange(set, 0x0490, 0x0491); // Ґ ґ
        AddRange(set, 0x20A0, 0x20BF);
        foreach (var mark in Marks)
            set.Add(mark);
        return set.ToArray();
    }

    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (int cp = first; cp <= last; cp++)
            set.Add(cp);
    }
}
