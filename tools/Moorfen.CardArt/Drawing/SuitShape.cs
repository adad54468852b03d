using static Moorfen.CardArt.Drawing.Svg;

namespace Moorfen.CardArt.Drawing;

/// <summary>
/// The four suit symbols as paths drawn in a 100 x 100 box, so they never depend on a font having the glyphs.
/// </summary>
internal static class SuitShape
{
    private const string Heart =
        "M50,94 C22,70 3,52 3,30 C3,13 15,3 29,3 C39,3 46,9 50,18 C54,9 61,3 71,3 C85,3 97,13 97,30 C97,52 78,70 50,94 Z";

    private const string Diamond =
        "M50,1 C59,18 72,35 90,50 C72,65 59,82 50,99 C41,82 28,65 10,50 C28,35 41,18 50,1 Z";

    private const string Spade =
        "M50,3 C62,22 95,38 95,60 C95,74 85,82 73,82 C64,82 57,78 54,71 C55,82 59,90 68,97 L32,97 " +
        "C41,90 45,82 46,71 C43,78 36,82 27,82 C15,82 5,74 5,60 C5,38 38,22 50,3 Z";

    private const string Club =
        "M50,4 A21,21 0 1 1 49.9,4 Z M27,38 A21,21 0 1 1 26.9,38 Z M73,38 A21,21 0 1 1 72.9,38 Z " +
        "M40,46 L60,46 L60,64 L40,64 Z M46,62 C46,78 42,88 32,97 L68,97 C58,88 54,78 54,62 Z";

    public static string PathData(Suit suit) => suit switch
    {
        Suit.Clubs => Club,
        Suit.Diamonds => Diamond,
        Suit.Hearts => Heart,
        _ => Spade,
    };

    /// <summary>The symbol centred on (x, y), <paramref name="size"/> units tall, upside down when <paramref name="flipped"/>.</summary>
    public static string Draw(Suit suit, double x, double y, double size, bool flipped = false, string? fill = null)
    {
        var scale = size / 100;
        var turn = flipped ? $"rotate(180 {N(x)} {N(y)}) " : "";
        return $"<path d=\"{PathData(suit)}\" fill=\"{fill ?? Palette.Of(suit)}\" " +
               $"transform=\"{turn}translate({N(x - size / 2)} {N(y - size / 2)}) scale({N(scale)})\"/>";
    }
}
