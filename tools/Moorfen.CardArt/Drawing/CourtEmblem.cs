/*
 * Builds the SVG fragment for the face of a court card. Draw picks a headpiece template by letter,
 * fills in its colours and joins frame, headpiece, letter and suit symbol into one string. SVG
 * paints in document order, so the order of the pieces is also their layering.
 */
namespace Moorfen.CardArt.Drawing;

/// <summary>
/// Jack, queen and king: a framed panel holding a headpiece (plumed cap, tiara, crown) in the suit colour
/// with gold trim, the big letter and two small suit symbols. Drawn in a 100 x 100 box, then placed.
/// </summary>
internal static class CourtEmblem
{
    /// <summary>
    /// A composite format string, like the other two headpieces: {0} is the suit colour, {1} gold
    /// and {2} deep gold. A literal brace would have to be doubled.
    /// </summary>
    private const string Crown =
        "<path d=\"M14,76 L8,28 L31,50 L50,12 L69,50 L92,28 L86,76 Z\" fill=\"{0}\"/>" +
        "<rect x=\"12\" y=\"74\" width=\"76\" height=\"15\" rx=\"3\" fill=\"{1}\"/>" +
        "<circle cx=\"8\" cy=\"28\" r=\"6\" fill=\"{1}\"/><circle cx=\"50\" cy=\"12\" r=\"7\" fill=\"{1}\"/><circle cx=\"92\" cy=\"28\" r=\"6\" fill=\"{1}\"/>" +
        "<circle cx=\"31\" cy=\"81.5\" r=\"3.5\" fill=\"#FFFFFF\"/><circle cx=\"50\" cy=\"81.5\" r=\"4\" fill=\"{0}\"/><circle cx=\"69\" cy=\"81.5\" r=\"3.5\" fill=\"#FFFFFF\"/>";

    private const string Tiara =
        "<path d=\"M12,80 C12,60 18,47 27,40 L36,60 L50,32 L64,60 L73,40 C82,47 88,60 88,80 Z\" fill=\"{0}\"/>" +
        "<rect x=\"10\" y=\"78\" width=\"80\" height=\"11\" rx=\"5\" fill=\"{1}\"/>" +
        "<circle cx=\"50\" cy=\"22\" r=\"10\" fill=\"{1}\"/><circle cx=\"50\" cy=\"22\" r=\"4.5\" fill=\"{0}\"/>" +
        "<circle cx=\"27\" cy=\"37\" r=\"4.5\" fill=\"{1}\"/><circle cx=\"73\" cy=\"37\" r=\"4.5\" fill=\"{1}\"/>" +
        "<circle cx=\"30\" cy=\"83.5\" r=\"3\" fill=\"#FFFFFF\"/><circle cx=\"50\" cy=\"83.5\" r=\"3\" fill=\"#FFFFFF\"/><circle cx=\"70\" cy=\"83.5\" r=\"3\" fill=\"#FFFFFF\"/>";

    /// <summary>
    /// The plume comes first so that the cap and its brim cover its lower end.
    /// </summary>
    private const string Cap =
        "<path d=\"M60,44 C62,22 76,8 97,2 C90,15 84,30 74,46 Z\" fill=\"{1}\"/>" +
        "<path d=\"M68,40 C74,24 84,14 94,8\" stroke=\"{2}\" stroke-width=\"2\" fill=\"none\"/>" +
        "<path d=\"M16,78 C16,52 31,36 51,36 C70,36 84,52 84,78 Z\" fill=\"{0}\"/>" +
        "<rect x=\"6\" y=\"76\" width=\"88\" height=\"13\" rx=\"6\" fill=\"{1}\"/>" +
        "<circle cx=\"50\" cy=\"56\" r=\"6\" fill=\"{1}\"/>";

    public static string Draw(string letter, Suit suit)
    {
        var colour = Palette.Of(suit);
        // Every letter but K and Q gets the cap.
        var art = letter switch
        {
            "K" => Crown,
            "Q" => Tiara,
            _ => Cap,
        };
        // Crown and Tiara have no {2}; string.Format ignores the spare argument, so one call
        // serves all three.
        var headpiece = string.Format(System.Globalization.CultureInfo.InvariantCulture, art, colour, Palette.Gold, Palette.DeepGold);
        // Scaled by 0.62, the 100-unit box runs from x = 44 to 106, just inside the inner frame
        // (43 to 107) and centred on 75 like the letter and the suit.
        return
            $"<rect x=\"39\" y=\"24\" width=\"72\" height=\"162\" rx=\"7\" fill=\"{Palette.PanelOf(suit)}\" stroke=\"{colour}\" stroke-width=\"2\"/>" +
            $"<rect x=\"43\" y=\"28\" width=\"64\" height=\"154\" rx=\"5\" fill=\"none\" stroke=\"{Palette.Gold}\" stroke-width=\"1.2\"/>" +
            $"<g transform=\"translate(44 34) scale(0.62)\">{headpiece}</g>" +
            Lettering.Draw(letter, 75, 150, 58, colour) +
            SuitShape.Draw(suit, 75, 168, 17);
    }
}
