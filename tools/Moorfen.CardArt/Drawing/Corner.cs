namespace Moorfen.CardArt.Drawing;

/// <summary>The index in the top-left corner: big rank, suit under it. The template repeats it turned round at bottom right.</summary>
internal static class Corner
{
    public static string Draw(string label, Suit suit)
    {
        var colour = Palette.Of(suit);
        // Two digits would run into the pips; squeeze "10" sideways instead of shrinking it.
        return Lettering.Draw(label, 20, 39, 33, colour, label.Length > 1 ? 0.74 : 1) + SuitShape.Draw(suit, 20, 56, 23);
    }
}
