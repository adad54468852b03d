/*
 * Draws a number card's pips by looking up the count's layout of x positions and row fractions,
 * turning each fraction into a height and joining the suit symbols.
 */
namespace Moorfen.CardArt.Drawing;

/// <summary>The classic pip layouts of the number cards; pips below the middle stand upside down, as on printed cards.</summary>
internal static class Pips
{
    private const double Left = 52, Middle = 75, Right = 98;
    private const double Top = 48, Bottom = 162;

    /// <summary>
    /// Maps 0 to the top row and 1 to the bottom: 0.25 gives 48 + 114 * 0.25 = 76.5.
    /// </summary>
    private static double Row(double fraction) => Top + (Bottom - Top) * fraction;

    private static readonly Dictionary<int, (double X, double Row)[]> Layouts = new()
    {
        [2] = [(Middle, 0), (Middle, 1)],
        [3] = [(Middle, 0), (Middle, 0.5), (Middle, 1)],
        [4] = Sides(0, 1),
        [5] = [.. Sides(0, 1), (Middle, 0.5)],
        [6] = Sides(0, 0.5, 1),
        [7] = [.. Sides(0, 0.5, 1), (Middle, 0.25)],
        [8] = [.. Sides(0, 0.5, 1), (Middle, 0.25), (Middle, 0.75)],
        [9] = [.. Sides(0, 1 / 3.0, 2 / 3.0, 1), (Middle, 0.5)],
        [10] = [.. Sides(0, 1 / 3.0, 2 / 3.0, 1), (Middle, 1 / 6.0), (Middle, 5 / 6.0)],
    };

    public static string Draw(int count, Suit suit)
    {
        // Nine and ten have side rows only 38 units apart instead of 57, so their pips are
        // smaller.
        var size = count >= 9 ? 27 : 30;
        // A count outside 2 to 10 throws here; a pip exactly in the middle stays upright.
        return string.Concat(Layouts[count].Select(pip => SuitShape.Draw(suit, pip.X, Row(pip.Row), size, flipped: pip.Row > 0.5)));
    }

    private static (double X, double Row)[] Sides(params double[] rows) =>
        [.. rows.SelectMany(row => new[] { (Left, row), (Right, row) })];
}
