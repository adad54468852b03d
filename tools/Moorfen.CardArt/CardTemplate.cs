/*
 * Reads the embedded drawing once through Load, then makes one finished SVG text per call of Fill,
 * which leaves the loaded text unchanged for the next sprite.
 */
using System.Reflection;

namespace Moorfen.CardArt;

/// <summary>The one drawing every card is made from (Template/card.svg), with its {{slots}} filled in.</summary>
internal sealed class CardTemplate
{
    private readonly string _text;

    private CardTemplate(string text) => _text = text;

    public static CardTemplate Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("card.svg")
            ?? throw new InvalidOperationException("card.svg is not embedded in the tool");
        using var reader = new StreamReader(stream);
        return new CardTemplate(reader.ReadToEnd());
    }

    /// <summary>
    /// The replacements run in this order over the growing text, so a marker inside an earlier
    /// value is filled too; values go in as raw SVG, unescaped.
    /// </summary>
    public string Fill(CardSprite sprite) =>
        _text.Replace("{{name}}", sprite.Name, StringComparison.Ordinal)
            .Replace("{{paper}}", sprite.Paper, StringComparison.Ordinal)
            .Replace("{{edge}}", sprite.EdgeColour, StringComparison.Ordinal)
            .Replace("{{face}}", sprite.Face, StringComparison.Ordinal)
            .Replace("{{corner}}", sprite.Corner, StringComparison.Ordinal);
}
