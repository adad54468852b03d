/*
 * Builds the joker's two SVG fragments, the large face and the corner index. Both are put together
 * from the same helpers: Word places letters one at a time, across or downwards, and Star computes
 * a polygon. Pieces are joined from back to front, so the hat lies over the stars.
 */
using static Moorfen.CardArt.Drawing.Svg;

namespace Moorfen.CardArt.Drawing;

/// <summary>The joker: a jester's three-horned hat with bells on a golden star, the word in many colours.</summary>
internal static class JokerArt
{
    /// <summary>
    /// One entry per letter of JOKER; Word starts again from the first colour if a word is longer.
    /// </summary>
    private static readonly string[] LetterColours = [Palette.Red, Palette.Teal, Palette.Violet, Palette.Green, Palette.Red];

    /// <summary>
    /// The smaller, paler star leaves a gold rim, and the hat's middle lands on the stars' centre:
    /// 30 + 50 * 0.9 = 75.
    /// </summary>
    public static string Face() =>
        Star(75, 92, 52, 24, Palette.Gold) +
        Star(75, 92, 40, 18, "#F3D27A") +
        "<g transform=\"translate(30 44) scale(0.9)\">" +
        $"<path d=\"M50,62 C40,40 22,24 2,22 C18,34 24,50 26,66 Z\" fill=\"{Palette.Red}\"/>" +
        $"<path d=\"M50,62 C44,36 46,14 50,0 C54,14 56,36 50,62 Z\" fill=\"{Palette.Teal}\"/>" +
        $"<path d=\"M50,62 C60,40 78,24 98,22 C82,34 76,50 74,66 Z\" fill=\"{Palette.Violet}\"/>" +
        $"<path d=\"M22,62 C36,58 64,58 78,62 L78,76 C64,72 36,72 22,76 Z\" fill=\"{Palette.Gold}\"/>" +
        $"<circle cx=\"2\" cy=\"22\" r=\"6\" fill=\"{Palette.Gold}\"/><circle cx=\"50\" cy=\"0\" r=\"6\" fill=\"{Palette.Gold}\"/><circle cx=\"98\" cy=\"22\" r=\"6\" fill=\"{Palette.Gold}\"/>" +
        $"<circle cx=\"36\" cy=\"69\" r=\"3\" fill=\"{Palette.Red}\"/><circle cx=\"50\" cy=\"68\" r=\"3\" fill=\"{Palette.Teal}\"/><circle cx=\"64\" cy=\"69\" r=\"3\" fill=\"{Palette.Violet}\"/>" +
        "</g>" +
        Word("JOKER", 75, 176, 22, horizontal: true);

    public static string Corner() => Word("JOKER", 17, 24, 15, horizontal: false) + Star(17, 100, 9, 4, Palette.Gold);

    private static string Word(string word, double x, double y, double size, bool horizontal)
    {
        var step = size * (horizontal ? 0.78 : 1.0);
        // Centres the row on x: at size 22 the step is 17.16, so five letters run from 40.68 to
        // 109.32 around 75. A downward word starts at y instead.
        var first = horizontal ? x - step * (word.Length - 1) / 2 : x;
        return string.Concat(word.Select((letter, i) =>
            Lettering.Draw(letter.ToString(), horizontal ? first + i * step : x, horizontal ? y : y + i * step, size, LetterColours[i % LetterColours.Length])));
    }

    private static string Star(double x, double y, double outer, double inner, string fill)
    {
        var points = Enumerable.Range(0, 10).Select(i =>
        {
            var radius = i % 2 == 0 ? outer : inner;
            // Ten points 36 degrees apart, outer and inner in turn. SVG's y grows downwards, so
            // the minus quarter turn puts the first point straight up.
            var angle = Math.PI * i / 5 - Math.PI / 2;
            return $"{N(x + radius * Math.Cos(angle))},{N(y + radius * Math.Sin(angle))}";
        });
        return $"<polygon points=\"{string.Join(' ', points)}\" fill=\"{fill}\"/>";
    }
}
