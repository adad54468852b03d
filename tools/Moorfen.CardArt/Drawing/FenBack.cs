/*
 * Composes the card back as one SVG fragment, appended from back to front: ripples, frames, suit
 * ornaments, then the medallion with its scene. Moving an append changes what covers what. The
 * medallion's clip path is defined here, but the ripples use a clip named "inside" that the
 * surrounding drawing has to define.
 */
using System.Globalization;
using System.Text;
using static Moorfen.CardArt.Drawing.Svg;

namespace Moorfen.CardArt.Drawing;

/// <summary>
/// The card back: deep fen green with rows of water ripples, a double gold frame, and a round medallion of
/// a low sun over the moor with reeds in front. Symmetric top to bottom apart from the scene, like a printed back.
/// </summary>
internal static class FenBack
{
    public static string Face()
    {
        var art = new StringBuilder();
        art.Append("<defs><clipPath id=\"medal\"><circle cx=\"75\" cy=\"105\" r=\"33\"/></clipPath></defs>");
        art.Append("<g clip-path=\"url(#inside)\">");
        // The 21 ripple rows lie 9 units apart, from y = 17 to 17 + 20 * 9 = 197.
        for (var row = 0; row < 21; row++)
        {
            var y = 17 + row * 9;
            // Odd rows start 7.75 to the left, half of a 15.5-unit curve segment, so neighbouring
            // rows do not line up.
            var shift = row % 2 == 0 ? 0 : -7.75;
            art.Append(CultureInfo.InvariantCulture, $"<path d=\"M{N(5 + shift)},{N(y)} q7.75,-3.5 15.5,0 t15.5,0 t15.5,0 t15.5,0 t15.5,0 t15.5,0 t15.5,0 t15.5,0 t15.5,0 t15.5,0\" ");
            art.Append(CultureInfo.InvariantCulture, $"fill=\"none\" stroke=\"{Palette.FenLight}\" stroke-width=\"1.3\"/>");
        }
        art.Append("</g>");
        art.Append(CultureInfo.InvariantCulture, $"<rect x=\"7\" y=\"7\" width=\"136\" height=\"196\" rx=\"8\" fill=\"none\" stroke=\"{Palette.Gold}\" stroke-width=\"2.5\"/>");
        art.Append(CultureInfo.InvariantCulture, $"<rect x=\"12.5\" y=\"12.5\" width=\"125\" height=\"185\" rx=\"6\" fill=\"none\" stroke=\"{Palette.Gold}\" stroke-width=\"0.8\"/>");
        // The corner positions mirror each other about the card's centre (75, 105): 22 + 128 = 150
        // and 22 + 188 = 210.
        foreach (var (x, y) in new[] { (22.0, 22.0), (128.0, 22.0), (22.0, 188.0), (128.0, 188.0) })
            art.Append(SuitShape.Draw(Suit.Diamonds, x, y, 12, fill: Palette.Gold));
        art.Append(SuitShape.Draw(Suit.Spades, 75, 46, 18, fill: Palette.Gold));
        // Mirrors the spade's height, 46 + 164 = 210, and is turned over; the explicit fill
        // overrides the suit's red.
        art.Append(SuitShape.Draw(Suit.Hearts, 75, 164, 18, flipped: true, fill: Palette.Gold));

        // The disc's radius of 39 against the clip's 33 leaves a 6-unit band of deep green round
        // the scene.
        art.Append(CultureInfo.InvariantCulture, $"<circle cx=\"75\" cy=\"105\" r=\"39\" fill=\"{Palette.FenDeep}\" stroke=\"{Palette.Gold}\" stroke-width=\"2.4\"/>");
        art.Append("<g clip-path=\"url(#medal)\">");
        art.Append(CultureInfo.InvariantCulture, $"<rect x=\"40\" y=\"70\" width=\"70\" height=\"70\" fill=\"#1B4F6B\"/>");
        // The hills are drawn after the sun and hide its lower part, which makes it look low.
        art.Append(CultureInfo.InvariantCulture, $"<circle cx=\"82\" cy=\"104\" r=\"12\" fill=\"#F0C75E\"/>");
        art.Append("<path d=\"M38,112 C50,99 62,100 72,107 C84,98 98,97 112,108 L112,142 L38,142 Z\" fill=\"#2F6E4F\"/>");
        art.Append("<path d=\"M38,118 C56,110 80,116 112,112 L112,142 L38,142 Z\" fill=\"#245A41\"/>");
        art.Append(CultureInfo.InvariantCulture, $"<rect x=\"38\" y=\"124\" width=\"74\" height=\"20\" fill=\"{Palette.FenMid}\"/>");
        art.Append(CultureInfo.InvariantCulture, $"<path d=\"M50,128 L68,128 M78,131 L100,131 M58,134 L84,134\" stroke=\"{Palette.FenLight}\" stroke-width=\"1.4\"/>");
        // Each reed is its root x, the y of its tip and its sideways lean; all roots stand at y =
        // 128.
        foreach (var (x, top, lean) in new[] { (54.0, 88.0, -3.0), (59.0, 95.0, 1.0), (64.0, 100.0, -1.0), (90.0, 96.0, 2.0), (95.0, 90.0, -2.0) })
        {
            // The control point is midway between root and tip, so the stem comes out straight:
            // (54, 88, -3) runs from (54, 128) through (52.5, 108) to (51, 88).
            art.Append(CultureInfo.InvariantCulture, $"<path d=\"M{N(x)},128 Q{N(x + lean / 2)},{N((top + 128) / 2)} {N(x + lean)},{N(top)}\" stroke=\"#B9A05A\" stroke-width=\"1.4\" fill=\"none\"/>");
            // Centred 5 below the tip with a half-height of 6, the head reaches 1 unit past the
            // stem's end.
            art.Append(CultureInfo.InvariantCulture, $"<ellipse cx=\"{N(x + lean)}\" cy=\"{N(top + 5)}\" rx=\"2.4\" ry=\"6\" fill=\"#7A4E2A\"/>");
        }
        art.Append("</g>");
        // Drawn outside the clipped group, so the ring keeps its full width and covers the scene's
        // cut edge.
        art.Append(CultureInfo.InvariantCulture, $"<circle cx=\"75\" cy=\"105\" r=\"33\" fill=\"none\" stroke=\"{Palette.Gold}\" stroke-width=\"0.9\"/>");
        return art.ToString();
    }
}
