/*
 * Builds the sprites one at a time as the caller enumerates them: every rank in every suit, then
 * the joker and the card back. Face picks the middle drawing by rank and pairs it with a corner
 * index.
 */
using Moorfen.CardArt.Drawing;

namespace Moorfen.CardArt;

/// <summary>Every card sprite the game asks for, by its sprite name, with the drawing it gets.</summary>
internal static class CardDeck
{
    private static readonly string[] RankNames = ["2", "3", "4", "5", "6", "7", "8", "9", "10", "jack", "queen", "king", "ace"];

    public static IEnumerable<CardSprite> All()
    {
        foreach (var suit in Enum.GetValues<Suit>())
        {
            foreach (var rank in RankNames)
                yield return Face(rank, suit);
        }
        yield return new CardSprite("joker", "url(#paper)", Palette.Edge, JokerArt.Face(), JokerArt.Corner());
        yield return new CardSprite("card_closed", Palette.FenDeep, Palette.Gold, FenBack.Face(), "");
    }

    private static CardSprite Face(string rank, Suit suit)
    {
        var name = $"{rank}_{suit.ToString().ToLowerInvariant()}";
        // Only words are longer than two characters, so "jack" becomes "J" while "10" stays whole.
        var label = rank.Length > 2 ? rank[..1].ToUpperInvariant() : rank;
        // Once the four words are matched, only digits remain, so the parse in the last case
        // succeeds.
        var middle = rank switch
        {
            "ace" => SuitShape.Draw(suit, 75, 105, 78),
            "jack" or "queen" or "king" => CourtEmblem.Draw(label, suit),
            _ => Pips.Draw(int.Parse(rank, System.Globalization.CultureInfo.InvariantCulture), suit),
        };
        return new CardSprite(name, "url(#paper)", Palette.Edge, middle, Corner.Draw(label, suit));
    }
}
