/*
 * Turns a list of captioned layouts into the text of a single SVG, which the caller saves. Write
 * places the thumbnails on a grid and opens a scaled group for each, so DrawBoard and everything
 * below it work in board units and never see the sheet's pixels. DrawBoard paints the table, then
 * hands cards to DrawCard and obstacles to DrawObstacle in one shared order. Both start with
 * OpenGroup, which moves the origin to the body's centre, and both must close that group
 * themselves. The StringBuilder passed along is the only state they share, so the order of appends
 * is the painting order.
 */
using System.Globalization;
using System.Text;
using Moorfen.Game.App;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Rules;

namespace Moorfen.LevelTool.Docs;

/// <summary>
/// One SVG picture of a location's levels (or the boss layouts), drawn from the layout files as the board lays them
/// out: the table with its heads-up bands, then every card and obstacle in drawing order. Face-down cards show
/// their back, named faces their rank and suit, lidded and tool cards a coloured mark with a word, free obstacles
/// their collider's rectangle with their name. The obstacles' sizes come from the templates: the engine must run.
/// </summary>
public static class ContactSheet
{
    private const int Columns = 5;
    /// <summary>
    /// Sheet pixels per board unit: a card 150 units wide comes out 22.5 pixels wide.
    /// </summary>
    private const float Scale = 0.15f;
    private const int Gap = 12;
    private const int CaptionHeight = 26;
    private const int TitleHeight = 40;

    /// <summary>
    /// The cast drops the fraction, so a board drawn at Scale can overrun its cell by less than a
    /// pixel, which Gap absorbs.
    /// </summary>
    private static readonly int ThumbWidth = (int)(Globals.gDefaultGameWidth * Scale);
    private static readonly int ThumbHeight = (int)(Globals.gDefaultGameHeight * Scale);

    /// <summary>A picture on the sheet: its caption and its layout.</summary>
    public sealed record Thumb(string Caption, LevelLayout Layout);

    public static string Write(string title, IReadOnlyList<Thumb> thumbs)
    {
        // Division rounded up: 11 thumbs give (11 + 4) / 5 = 3 rows. An empty list would give 0,
        // so Max keeps one blank row.
        int rows = Math.Max(1, (thumbs.Count + Columns - 1) / Columns);
        // One gap stands left of each column and one more closes the right edge; the height below
        // follows the same pattern.
        int width = Columns * (ThumbWidth + Gap) + Gap;
        int height = TitleHeight + rows * (ThumbHeight + CaptionHeight + Gap) + Gap;
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\" font-family=\"DejaVu Sans, sans-serif\">\n");
        svg.Append(CultureInfo.InvariantCulture, $"<rect width=\"{width}\" height=\"{height}\" fill=\"#20242a\"/>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Gap}\" y=\"28\" font-size=\"22\" fill=\"#f0f0f0\">{Escape(title)}</text>\n");
        for (int i = 0; i < thumbs.Count; i++)
        {
            // % and * bind equally and run left to right, so i = 7 lands in column 7 % 5 = 2 and,
            // on the next line, in row 7 / 5 = 1.
            int x = Gap + i % Columns * (ThumbWidth + Gap);
            int y = TitleHeight + i / Columns * (ThumbHeight + CaptionHeight + Gap);
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x}\" y=\"{y + 18}\" font-size=\"16\" fill=\"#f0f0f0\">{Escape(thumbs[i].Caption)}</text>\n");
            // SVG applies the rightmost transform first: the board is scaled, then moved by
            // unscaled sheet pixels to just below its caption. The invariant culture matters here,
            // since a decimal comma would turn 0.15 into two numbers.
            svg.Append(CultureInfo.InvariantCulture, $"<g transform=\"translate({x} {y + CaptionHeight}) scale({Scale})\">\n");
            DrawBoard(svg, thumbs[i].Layout);
            svg.Append("</g>\n");
        }
        return svg.Append("</svg>\n").ToString();
    }

    private static void DrawBoard(StringBuilder svg, LevelLayout layout)
    {
        const int w = Globals.gDefaultGameWidth, h = Globals.gDefaultGameHeight;
        // Board y runs up from the centre and SVG y runs down from the top, so a height b on the
        // board becomes h / 2 - b. That makes upper the top band's height and lower the y at which
        // the bottom band starts.
        int upper = (int)(h / 2 - BoardMetrics.UpperBandBottom), lower = (int)(h / 2 - BoardMetrics.LowerBandTop);
        svg.Append(CultureInfo.InvariantCulture, $"<rect width=\"{w}\" height=\"{h}\" fill=\"#2f5d3a\"/>");
        svg.Append(CultureInfo.InvariantCulture, $"<rect width=\"{w}\" height=\"{upper}\" fill=\"#1b3322\"/>");
        svg.Append(CultureInfo.InvariantCulture, $"<rect y=\"{lower}\" width=\"{w}\" height=\"{h - lower}\" fill=\"#1b3322\"/>\n");
        var board = PlacedBoard.From(layout, new SpriteClassifier());
        // SVG paints later elements over earlier ones, so cards and free obstacles are merged and
        // sorted by sibling index before anything is drawn. The drawing waits in delegates because
        // a direct call here would append in list order. The sort is stable: on equal indexes the
        // card is drawn first and the obstacle covers it.
        var bodies = board.Cards.Select(c => (c.SiblingIndex, Draw: (Action)(() => DrawCard(svg, c))))
            .Concat(board.Obstacles.Where(o => !o.HoldsCard).Select(o => (o.SiblingIndex, Draw: (Action)(() => DrawObstacle(svg, o)))))
            .OrderBy(b => b.SiblingIndex);
        foreach (var body in bodies)
            body.Draw();
    }

    private static void DrawCard(StringBuilder svg, PlacedCard card)
    {
        var name = card.Sprite.m_cardName;
        OpenGroup(svg, card.Rect);
        // Kinds not listed here keep the blue back; a special card gets its mark painted over that
        // back further down.
        bool faceUp = card.Kind is SpriteKind.Face or SpriteKind.RandomOpened or SpriteKind.Joker;
        string fill = card.Kind == SpriteKind.Joker ? "#f5d142" : faceUp ? "#fbf8ef" : "#33508f";
        // The origin is the card's centre, so a 150 by 210 card starts at minus half of each side.
        svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"-75\" y=\"-105\" width=\"150\" height=\"210\" rx=\"14\" fill=\"{fill}\" stroke=\"#10151c\" stroke-width=\"5\"/>");
        if (card.Kind == SpriteKind.Face)
        {
            // Four ranks shorten to a letter; the last arm prints any other rank just as RankOf
            // returns it.
            string rank = CardNames.RankOf(name) switch { "ace" => "A", "king" => "K", "queen" => "Q", "jack" => "J", var r => r };
            // The suit is read from the end of the sprite name, and a name with none of the three
            // tested endings is drawn as spades.
            string suit = name.EndsWith("hearts", StringComparison.Ordinal) ? "\u2665" : name.EndsWith("diamonds", StringComparison.Ordinal) ? "\u2666"
                : name.EndsWith("clubs", StringComparison.Ordinal) ? "\u2663" : "\u2660";
            string colour = suit is "\u2665" or "\u2666" ? "#c8102e" : "#111111";
            Label(svg, rank + suit, colour, 64);
        }
        else if (card.Kind == SpriteKind.Joker)
            Label(svg, "JOKER", "#6b3a00", 38);
        else if (card.Kind == SpriteKind.RandomOpened)
            Label(svg, "?", "#555555", 72);
        else if (card.Kind == SpriteKind.SpecialCard)
        {
            // Without a lid, DEFAULT is passed, which has no arm in Mark, so the choice falls
            // through to ToolMark and the sprite name decides.
            var (word, colour) = Mark(card.Lid is { } lid ? lid.Type : CardLockerType.DEFAULT, name);
            // A lid tints the whole card and lets the back show through faintly, while a tool is a
            // disc that leaves the card's edge visible.
            if (card.Lid is not null)
                svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"-75\" y=\"-105\" width=\"150\" height=\"210\" rx=\"14\" fill=\"{colour}\" fill-opacity=\"0.85\"/>");
            else
                svg.Append(CultureInfo.InvariantCulture, $"<circle r=\"52\" fill=\"{colour}\" stroke=\"#10151c\" stroke-width=\"4\"/>");
            Label(svg, word, "#10151c", 34);
        }
        svg.Append("</g>\n");
    }

    private static void DrawObstacle(StringBuilder svg, PlacedObstacle obstacle)
    {
        var (word, colour) = Mark(obstacle.Type, obstacle.Name);
        OpenGroup(svg, obstacle.Rect);
        // The rectangle is laid evenly around the origin, as OpenGroup has already applied the
        // position and the turn. Rounding to whole units costs well under a pixel at Scale.
        var size = obstacle.Rect.Size;
        svg.Append(CultureInfo.InvariantCulture,
            $"<rect x=\"{-size.X / 2:0}\" y=\"{-size.Y / 2:0}\" width=\"{size.X:0}\" height=\"{size.Y:0}\" rx=\"24\" fill=\"{colour}\" fill-opacity=\"0.8\" stroke=\"#f0f0f0\" stroke-width=\"6\" stroke-dasharray=\"18 10\"/>");
        Label(svg, word, "#10151c", 40);
        svg.Append("</g>\n");
    }

    /// <summary>A group at the body's centre, in picture units (origin top left, y down), turned as on the board.</summary>
    private static void OpenGroup(StringBuilder svg, CardRect rect) => svg.Append(CultureInfo.InvariantCulture,
        $"<g transform=\"translate({rect.Center.X + Globals.gDefaultGameWidth / 2f:0.#} {Globals.gDefaultGameHeight / 2f - rect.Center.Y:0.#}) rotate({-rect.AngleDegrees:0.##})\">");

    /// <summary>
    /// SVG places text by its baseline, so it is lowered by a third of the font size to look
    /// centred: size 64 gives y = 21.
    /// </summary>
    private static void Label(StringBuilder svg, string text, string colour, int size) => svg.Append(CultureInfo.InvariantCulture,
        $"<text y=\"{size / 3}\" font-size=\"{size}\" font-weight=\"bold\" text-anchor=\"middle\" fill=\"{colour}\">{Escape(text)}</text>");

    /// <summary>The word and colour of a lid, a tool card or a free obstacle.</summary>
    private static (string Word, string Colour) Mark(CardLockerType lid, string name) => lid switch
    {
        CardLockerType.SWAMP_CARD => ("swamp", "#6f8f2f"),
        CardLockerType.MOSS_CARD => ("moss", "#4f9a45"),
        CardLockerType.SNOW => ("snow", "#e9f5ff"),
        CardLockerType.STONE_CARD => ("stone", "#9a9a9a"),
        CardLockerType.WATER => ("water", "#3fa7d6"),
        CardLockerType.SAND => ("sand", "#e2c275"),
        CardLockerType.LAVA => ("lava", "#e8562a"),
        CardLockerType.SALT => ("salt", "#f4f4f4"),
        CardLockerType.BLOOM => ("bloom", "#e58fd0"),
        CardLockerType.HOLDER => ("holder", "#b07a3c"),
        CardLockerType.HAMMER => ("hammer", "#c0a060"),
        CardLockerType.SPINES => ("spines", "#8c6a9e"),
        CardLockerType.WATERFALL => ("waterfall", "#62c3f0"),
        CardLockerType.FLOWER_SPINE => ("flower", "#f28cb1"),
        CardLockerType.GEYSER => ("geyser", "#9fd8d0"),
        CardLockerType.BLOOMING_FLOWER_SPINE => ("blooming", "#d67bd9"),
        CardLockerType.LIZZARD => (name == "lizzard_small" ? "lizard 2" : "lizard", "#8fcf4f"),
        CardLockerType.CRYSTAL => ("crystal", "#9ad0ff"),
        CardLockerType.FLAMINGO => ("flamingo", "#ff9fb0"),
        CardLockerType.CORAL => (name switch { "coral_2" => "coral 2", "coral_3" => "coral 3", _ => "coral" }, "#ff7f66"),
        _ => ToolMark(name),
    };

    /// <summary>
    /// Reached for each type that Mark has no arm for. An unlisted name is shown as it is on grey,
    /// so a new tool still appears on the sheet.
    /// </summary>
    private static (string Word, string Colour) ToolMark(string name) => name switch
    {
        "random_card_ice" => ("ice", "#bfe6ff"),
        "random_card_fire" => ("fire", "#ff8c1a"),
        "random_card_waterfall" => ("fall", "#62c3f0"),
        "sand_scoop" => ("broom", "#e2c275"),
        "lava_scoop" => ("lava sc.", "#e8562a"),
        "salt_scoop" => ("salt sc.", "#f4f4f4"),
        "scoop" => ("scoop", "#3fa7d6"),
        "sword_spines" => ("sword", "#c9b3d6"),
        "sword_flower_spines" or "sword_flower_spines_hide" => ("bee", "#ffd24d"),
        "wind_card" => ("wind", "#d8f0ff"),
        "geyser_stone" => ("stone", "#9fd8d0"),
        "lizzard_bug" => ("bug", "#8fcf4f"),
        "crystal_hammer" => ("c.hammer", "#9ad0ff"),
        "coral_fish" or "coral_fish_force" => ("fish", "#ffb347"),
        _ => (name, "#cccccc"),
    };

    /// <summary>
    /// The ampersand must go first, or the one in a fresh "&amp;lt;" would be escaped again. Quotes
    /// are left alone, so use this for element text and not for attribute values.
    /// </summary>
    private static string Escape(string text) => text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal);
}
